namespace OffRoad.Game.Vehicle;

/// <summary>Which way a drag turns a <see cref="MouseLook2"/> object.</summary>
public enum RotationAxes
{
    MouseXAndY = 0,
    MouseX = 1,
    MouseY = 2,
}

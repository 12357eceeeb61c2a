using System.Numerics;
using OffRoad.Platform;

namespace OffRoad.Game.Vehicle;

/// <summary>Spins its object steadily: about its own X axis, and about the world's Y and Z axes.</summary>
public sealed class RotateLoop : Behaviour
{
    public float Speed = 1f;
    public bool RotateX;
    public bool RotateY;
    public bool RotateZ;

    protected override void OnUpdate()
    {
        var degrees = Speed * GameTime.DeltaTime;
        if (RotateX) Transform.Rotate(Vector3.UnitX, degrees);
        if (RotateY) Transform.Rotate(Vector3.UnitY, degrees, world: true);
        if (RotateZ) Transform.Rotate(Vector3.UnitZ, degrees, world: true);
    }
}

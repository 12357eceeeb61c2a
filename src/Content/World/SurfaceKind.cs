namespace OffRoad.Content.World;

/// <summary>The special grounds a level can lay down.</summary>
public enum SurfaceKind
{
    Sand,
    Snow,
    Mud,
    Water,
}

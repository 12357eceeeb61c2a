namespace OffRoad.Content.World;

/// <summary>The pieces of scenery the props kit builds.</summary>
public enum PropKind
{
    PineTree,
    BroadTree,
    Bush,
    Rock,
    Boulder,
    FencePost,
    /// <summary>Four metres of rail fence along its local X axis, posts at both ends.</summary>
    FencePanel,
    Hut,
    House,
    Sign,
    Windmill,
    /// <summary>A plank ramp rising along its local Z axis, eight metres long.</summary>
    Ramp,
}

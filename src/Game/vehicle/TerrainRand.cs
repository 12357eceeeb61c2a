using OffRoad.Platform;

namespace OffRoad.Game.Vehicle;

/// <summary>Scatter settings kept with a terrain: what to scatter, how many, how much random turn.</summary>
public sealed class TerrainRand : Behaviour
{
    public SceneObject? prefab;
    public int count = 1000;
    public float randomRotationX;
    public float randomRotationY;
    public float randomRotationZ;
}

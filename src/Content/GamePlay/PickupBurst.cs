using System.Numerics;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.GamePlay;

/// <summary>A short spray of gold sparks where a marker is reached; it clears itself away.</summary>
public static class PickupBurst
{
    public const string Name = "Pickup Burst";
    /// <summary>Game seconds the spray lasts before its object goes.</summary>
    public const float Seconds = 0.6f;

    private static readonly ParticleLook Sparks = new(Color.FromBytes(255, 215, 70, 230), 0.28f, 7f, 0.55f, 9f, 1f);

    public static SceneObject Spawn(Vector3 at) => SceneObject.Instantiate(Template.Once(Name, Build), at, Quaternion.Identity);

    private static SceneObject Build()
    {
        var o = new SceneObject(Name);
        var sparks = o.AddComponent<ParticleSystem>();
        sparks.Look = Sparks;
        var emission = sparks.Emission;
        emission.RateOverTime = 240f;
        o.AddComponent<destroyAfter>().destroyTime = Seconds;
        return o;
    }
}

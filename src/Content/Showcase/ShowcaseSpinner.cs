using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.Showcase;

/// <summary>Keeps the showcase alive: turns the sky and spins one object.</summary>
public sealed class ShowcaseSpinner : Behaviour
{
    public float DegreesPerSecond = 30f;
    public Material? Sky;

    protected override void OnUpdate()
    {
        Transform.Rotate(new Vector3(0f, DegreesPerSecond * GameTime.DeltaTime, 0f));
        if (Sky is not null) Sky.SetFloat(Material.RotationProperty, Sky.GetFloat(Material.RotationProperty) + GameTime.DeltaTime);
    }
}

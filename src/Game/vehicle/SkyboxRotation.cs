using OffRoad.Platform;
using OffRoad.Platform.Rendering;

namespace OffRoad.Game.Vehicle;

/// <summary>Turns the sky slowly about the vertical, so the clouds drift.</summary>
public sealed class SkyboxRotation : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float RotationSpeed = 1f;
    public float StartingRotation;

    protected override void OnStarted() => StartingRotation = Lighting.Skybox?.GetFloat(Material.RotationProperty) ?? 0f;

    protected override void OnUpdate()
    {
        StartingRotation += RotationSpeed * GameTime.DeltaTime;
        Lighting.Skybox?.SetFloat(Material.RotationProperty, StartingRotation);
    }
}

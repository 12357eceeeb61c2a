namespace OffRoad.Platform.Rendering;

/// <summary>The emission settings of one particle system; a handle, so changes go straight to the system.</summary>
public readonly struct EmissionModule(ParticleSystem system)
{
    public bool Enabled
    {
        get => system.EmissionOn;
        set => system.EmissionOn = value;
    }

    /// <summary>Particles per second.</summary>
    public float RateOverTime
    {
        get => system.Rate;
        set => system.Rate = Math.Max(0f, value);
    }
}

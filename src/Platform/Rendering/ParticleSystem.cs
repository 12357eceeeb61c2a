namespace OffRoad.Platform.Rendering;

/// <summary>Emits particles along its object's up axis at <see cref="EmissionModule.RateOverTime"/> while playing.</summary>
public sealed class ParticleSystem : Behaviour
{
    internal ParticleSimulation Simulation = new(256);
    internal bool EmissionOn = true;
    internal float Rate = 10f;

    public ParticleLook Look = ParticleLook.Dust;
    public bool PlayOnEnable = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Handle on the emission settings; keep it and change it at any time.</summary>
    public EmissionModule Emission => new(this);

    public int ParticleCount => Simulation.Count;

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; the particles already out live their lifetime.</summary>
    public void Stop() => IsPlaying = false;

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) IsPlaying = true;
        RenderSystem.Of(Engine.Current).Particles.Add(this);
    }

    protected internal override void OnDisabled()
    {
        Simulation.Clear();
        RenderSystem.Of(Engine.Current).Particles.Remove(this);
    }

    protected internal override void OnUpdate()
    {
        var rate = IsPlaying && EmissionOn ? Rate : 0f;
        Simulation.Step(GameTime.DeltaTime, rate, Transform.Position, Transform.Up, Look);
    }

    protected internal override void CopyFrom(Component source, CopyContext context)
    {
        base.CopyFrom(source, context);
        var from = (ParticleSystem)source;
        EmissionOn = from.EmissionOn;
        Rate = from.Rate;
        Simulation = new ParticleSimulation(256);
    }
}

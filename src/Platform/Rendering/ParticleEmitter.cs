namespace OffRoad.Platform.Rendering;

/// <summary>
/// The older kind of emitter: while <see cref="Emit"/> is on it spawns a random number of particles a
/// second between <see cref="MinEmission"/> and <see cref="MaxEmission"/>.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    internal ParticleSimulation Simulation = new(256);

    public bool Emit = true;
    public float MinEmission = 5f;
    public float MaxEmission = 10f;
    public ParticleLook Look = ParticleLook.Dust;

    public int ParticleCount => Simulation.Count;

    protected internal override void OnEnabled() => RenderSystem.Of(Engine.Current).Emitters.Add(this);

    protected internal override void OnDisabled()
    {
        Simulation.Clear();
        RenderSystem.Of(Engine.Current).Emitters.Remove(this);
    }

    protected internal override void OnUpdate()
    {
        var max = Math.Max(0f, MaxEmission);
        var min = Math.Clamp(MinEmission, 0f, max);
        var rate = Emit ? Simulation.Range(min, max) : 0f;
        Simulation.Step(GameTime.DeltaTime, rate, Transform.Position, Transform.Up, Look);
    }

    protected internal override void CopyFrom(Component source, CopyContext context)
    {
        base.CopyFrom(source, context);
        Simulation = new ParticleSimulation(256);
    }
}

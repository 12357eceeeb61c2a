using OffRoad.Platform;

namespace OffRoad.Benchmarks;

/// <summary>Sits ahead of the physics world in the engine's systems, so its step marks where the world's step begins.</summary>
public sealed class PhysicsStepStart(FrameSplit split) : IEngineSystem
{
    void IEngineSystem.PhysicsStep(float step) => split.StepStarts();
}

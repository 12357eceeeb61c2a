using System.Diagnostics;
using OffRoad.Platform;

namespace OffRoad.Benchmarks;

/// <summary>
/// Where one frame's time went, from marks the engine's own system calls give: a <see cref="PhysicsStepStart"/>
/// ahead of the physics world, this system after every other. Physics is the world's steps (wheels, solver,
/// contact events); physics behaviours also carry the frame's start (clock, loads, input, started moments);
/// behaviours are the updates, delayed calls, routines and late updates; the rest is what is left.
/// </summary>
public sealed class FrameSplit : IEngineSystem
{
    private long frameStart;
    private long lastMark;
    private long updatesStart;

    public long Physics { get; private set; }
    public long PhysicsBehaviours { get; private set; }
    public long Behaviours { get; private set; }
    public int Steps { get; private set; }

    public void BeginFrame()
    {
        Physics = PhysicsBehaviours = Behaviours = 0;
        Steps = 0;
        frameStart = lastMark = updatesStart = Stopwatch.GetTimestamp();
    }

    public void StepStarts()
    {
        var now = Stopwatch.GetTimestamp();
        PhysicsBehaviours += now - lastMark;
        lastMark = now;
    }

    void IEngineSystem.PhysicsStep(float step)
    {
        var now = Stopwatch.GetTimestamp();
        Physics += now - lastMark;
        lastMark = now;
        Steps++;
    }

    void IEngineSystem.BeforeUpdate() => updatesStart = Stopwatch.GetTimestamp();

    void IEngineSystem.AfterLateUpdate() => Behaviours = Stopwatch.GetTimestamp() - updatesStart;

    /// <summary>The frame's total so far, from <see cref="BeginFrame"/>.</summary>
    public long Total => Stopwatch.GetTimestamp() - frameStart;
}

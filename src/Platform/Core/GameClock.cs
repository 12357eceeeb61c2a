namespace OffRoad.Platform;

/// <summary>
/// Frame time, total time and the fixed physics step. Game time is the unscaled frame time
/// multiplied by the time scale, so slow motion, pauses and delayed calls all follow it.
/// </summary>
public sealed class GameClock
{
    public const float FixedStep = 0.02f;

    // A long frame (a hitch, a debugger stop, a window drag) counts as a third of a second at most,
    // so it never turns into seconds of game time and physics runs at most 17 steps in it. This is
    // the one clamp of a long frame: hosts pass the real time, the engine steps what it is given.
    public const float MaximumFrameTime = 1f / 3f;

    private float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds since the start; double so long sessions keep sub-millisecond precision.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>True while the engine runs physics steps; frame time then reads as the fixed step.</summary>
    public bool InPhysicsStep { get; internal set; }

    public float DeltaTime => InPhysicsStep ? FixedStep : FrameDeltaTime;

    internal double PhysicsTime { get; set; }

    internal void Advance(float unscaledFrameTime)
    {
        var dt = Math.Clamp(unscaledFrameTime, 0f, MaximumFrameTime);
        UnscaledDeltaTime = dt;
        UnscaledTime += dt;
        FrameDeltaTime = dt * timeScale;
        Time += FrameDeltaTime;
        FrameCount++;
    }
}

namespace OffRoad.Platform;

/// <summary>The current engine's clock, for behaviours.</summary>
public static class GameTime
{
    private static GameClock Clock => Engine.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float Time => (float)Clock.Time;

    public static double TimeAsDouble => Clock.Time;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float UnscaledTime => (float)Clock.UnscaledTime;

    public static float FixedDeltaTime => GameClock.FixedStep;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}

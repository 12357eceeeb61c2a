using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using Timer = OffRoad.Game.Gameplay.Timer;

namespace OffRoad.Game.Menus.Levels;

/// <summary>Starts a numbered level's clock on its first frame, once the timer's own start has reset it.</summary>
public sealed class LevelClockStarter : Behaviour
{
    public Timer? Clock;

    /// <summary>The level's time, in the timer's sixtieths of a second.</summary>
    public float LevelTime;

    private bool started;

    protected override void OnUpdate()
    {
        if (started) return;
        started = true;
        Clock?.StartTimer(LevelTime);
    }
}

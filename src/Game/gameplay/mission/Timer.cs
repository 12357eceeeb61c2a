using System.Globalization;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Gameplay;

/// <summary>
/// Counts a mission leg down in sixtieths of a second of game time, warns once when little time is
/// left and tells the level controller when it has run out.
/// </summary>
public sealed class Timer : Behaviour
{
    public const string Placeholder = "-- : --";
    public const float HurryFrom = 650f;
    public const float HurryTo = 700f;
    public const float HurrySeconds = 5f;

    public float MaxTime;
    public float CurrentTime;
    public float CurrentTimeSeconds;

    // Ticks take this much off; one tick every Interval / 60 s keeps the count at 60 per second.
    private float Interval = 7f;

    public string formatedTime = "";
    public Text? TimerText;
    public SceneObject? gController;
    public SceneObject? HurryText;
    public bool isHurry;
    public bool isRunning;
    public bool isCheckPointFormat;

    // Texts already made, by shown value, so a running count makes no new string once its range is known.
    private static readonly Dictionary<long, string> Texts = [];

    // The label text changes once a shown field does, not every frame; keep it until it does.
    private long shownKey = long.MinValue;

    private float TickPeriod => Interval / 60f;

    protected override void OnStarted()
    {
        HurryText?.SetActive(false);
        StopTimer();
        // No warning while the level is still settling in.
        isHurry = true;
        CallLater(nameof(InitHuury), HurrySeconds);
    }

    protected override void OnUpdate()
    {
        CurrentTimeSeconds = CurrentTime / 60f;
        if (!isRunning)
        {
            if (TimerText is not null) TimerText.Value = Placeholder;
            return;
        }

        ShowTime();
    }

    public void StartTimer(float startTime)
    {
        if (isRunning) CancelCall(nameof(TimerTickMS));
        CallRepeating(nameof(TimerTickMS), TickPeriod, TickPeriod);
        isRunning = true;
        CurrentTime = startTime;
        // The two-field count shows each whole second of the leg once: make them all now, not while driving.
        if (!isCheckPointFormat)
        {
            for (var t = WholeSeconds(startTime); t >= 0; t -= 60) Text(Key(t, false), t, false);
        }

        ShowTime();
    }

    public void PauseTimer()
    {
        if (!isRunning) return;
        isRunning = false;
        CancelCall(nameof(TimerTickMS));
    }

    public void StopTimer() => PauseTimer();

    public void ResumeTimer()
    {
        if (isRunning) return;
        CallRepeating(nameof(TimerTickMS), TickPeriod, TickPeriod);
        isRunning = true;
    }

    public void ResetTimer() => CurrentTime = MaxTime;

    public void TimerTickMS()
    {
        CurrentTime -= Interval;
        if (CurrentTime > 0f) return;
        Log.Debug("Time's Up . . . . .. . . . .  .");
        // The running flag stays set so the label keeps the last value.
        CancelCall(nameof(TimerTickMS));
        gController?.SendMessage(nameof(TruckGamePlay.TimesUp));
    }

    public void InitHuury() => isHurry = false;

    public void HideHurry()
    {
        HurryText?.SetActive(false);
        isHurry = false;
    }

    /// <summary>
    /// The count read as seconds, split into hours, minutes and seconds. As the count is in
    /// sixtieths, the first two fields read as the real minutes and seconds left.
    /// </summary>
    public static string Format(float time, bool threeFields) => Format(WholeSeconds(time), threeFields);

    // A finished count can overshoot below zero; it shows as all zeros.
    private static long WholeSeconds(float time) => time > 0f ? (long)time : 0L;

    private static string Format(long total, bool threeFields)
    {
        var h = total / 3600;
        var m = total / 60 % 60;
        var s = total % 60;
        return threeFields
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", h, m, s)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", h, m);
    }

    // Two fields show whole sixties of the count, three every unit; the sign keeps the two apart.
    private static long Key(long total, bool threeFields) => threeFields ? -1 - total : total / 60;

    private static string Text(long key, long total, bool threeFields)
    {
        if (Texts.TryGetValue(key, out var text)) return text;
        text = Format(total, threeFields);
        Texts[key] = text;
        return text;
    }

    private void ShowTime()
    {
        var total = WholeSeconds(CurrentTime);
        var key = Key(total, isCheckPointFormat);
        if (key != shownKey)
        {
            formatedTime = Text(key, total, isCheckPointFormat);
            shownKey = key;
        }

        if (TimerText is not null) TimerText.Value = formatedTime;
        if (CurrentTime > HurryFrom && CurrentTime <= HurryTo && !isHurry)
        {
            isHurry = true;
            HurryText?.SetActive(true);
            // An older hide still pending from an earlier warning would cut this one short.
            CancelCall(nameof(HideHurry));
            CallLater(nameof(HideHurry), HurrySeconds);
        }
        else if (CurrentTime > HurryTo && isHurry)
        {
            HideHurry();
        }
    }
}

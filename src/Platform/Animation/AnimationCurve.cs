namespace OffRoad.Platform.Animation;

/// <summary>
/// A value over time through keyframes, straight lines between them; before the first key and after
/// the last it holds their values.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    /// <param name="keys">At least one key; they are sorted by time here.</param>
    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    public IReadOnlyList<Keyframe> keyframes => keys;

    /// <summary>Time of the last key.</summary>
    public float Duration => keys[^1].time;

    public float Evaluate(float time)
    {
        if (time <= keys[0].time) return keys[0].value;
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.time) continue;
            var a = keys[i - 1];
            var span = b.time - a.time;
            return span <= 0f ? b.value : a.value + (b.value - a.value) * ((time - a.time) / span);
        }

        return keys[^1].value;
    }
}

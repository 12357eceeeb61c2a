namespace OffRoad.Platform.Animation;

/// <summary>
/// Named curves over local position, scale, Euler angles and UI alpha of an object and its
/// children. Shared like an asset: players keep their own time.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> curves = [];
    private float explicitLength = -1f;

    public AnimationClip(string name) => this.Name = name;

    public string Name;

    public WrapMode WrapMode = WrapMode.Once;

    /// <summary>Seconds; the last key of any curve unless set.</summary>
    public float Length
    {
        get
        {
            if (explicitLength >= 0f) return explicitLength;
            var longest = 0f;
            foreach (var c in curves) longest = Math.Max(longest, c.Curve.Duration);
            return longest;
        }
        set => explicitLength = float.IsFinite(value) ? Math.Max(value, 0f) : -1f;
    }

    internal IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>Drives <paramref name="property"/> of the object at <paramref name="path"/> ("" = the animated object itself); replaces an earlier curve for the same pair.</summary>
    public void SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        var index = curves.FindIndex(c => c.Path == path && c.Property == property);
        var entry = new ClipCurve(path, property, curve);
        if (index >= 0)
        {
            curves[index] = entry;
        }
        else
        {
            curves.Add(entry);
        }
    }

    /// <summary>The same curve on all three scale axes.</summary>
    public void SetUniformScaleCurve(string path, AnimationCurve curve)
    {
        SetCurve(path, AnimatedProperty.LocalScaleX, curve);
        SetCurve(path, AnimatedProperty.LocalScaleY, curve);
        SetCurve(path, AnimatedProperty.LocalScaleZ, curve);
    }

    /// <summary>Where in the clip <paramref name="time"/> seconds of playing land, by the wrap mode.</summary>
    internal float LocalTime(float time)
    {
        var len = Length;
        if (len <= 0f) return 0f;
        if (WrapMode == WrapMode.Loop) return time >= 0f ? time % len : len + time % len;
        return Math.Clamp(time, 0f, len);
    }
}

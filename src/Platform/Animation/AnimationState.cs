namespace OffRoad.Platform.Animation;

/// <summary>One clip of an <see cref="AnimationPlayer"/> player: its name there, speed and playing time.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, ClipTargets targets)
    {
        this.Name = name;
        Targets = targets;
    }

    public string Name { get; }

    public AnimationClip Clip => Targets.Clip;

    /// <summary>Playing rate; 2 plays twice as fast, 0 holds.</summary>
    public float Speed = 1f;

    /// <summary>Seconds played since the clip was started (not wrapped for looping clips).</summary>
    public float Time { get; set; }

    public float Length => Clip.Length;

    public float NormalizedTime => Length > 0f ? Time / Length : 1f;

    internal ClipTargets Targets { get; }
}

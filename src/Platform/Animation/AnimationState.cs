namespace OffRoad.Platform.Animation;

/// <summary>One clip of an <see cref="AnimationPlayer"/> player: its name there, speed and playing time.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, ClipTargets targets)
    {
        this.name = name;
        Targets = targets;
    }

    public string name { get; }

    public AnimationClip clip => Targets.Clip;

    /// <summary>Playing rate; 2 plays twice as fast, 0 holds.</summary>
    public float speed = 1f;

    /// <summary>Seconds played since the clip was started (not wrapped for looping clips).</summary>
    public float time { get; set; }

    public float length => clip.length;

    public float normalizedTime => length > 0f ? time / length : 1f;

    internal ClipTargets Targets { get; }
}

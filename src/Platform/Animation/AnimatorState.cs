namespace OffRoad.Platform.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: the clip it plays and the ways out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> outgoing = [];

    internal AnimatorState(string name, AnimationClip? motion, int index)
    {
        this.name = name;
        this.motion = motion;
        Index = index;
    }

    public string name { get; }

    /// <summary>The clip played while in this state; none holds the pose.</summary>
    public AnimationClip? motion;

    public float speed = 1f;

    public IReadOnlyList<AnimatorTransition> transitions => outgoing;

    internal int Index { get; }

    /// <summary>Checked in the order added; the first whose condition holds is taken.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, string parameter, bool value)
    {
        var t = new AnimatorTransition(destination, parameter, value);
        outgoing.Add(t);
        return t;
    }
}

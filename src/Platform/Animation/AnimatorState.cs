namespace OffRoad.Platform.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: the clip it plays and the ways out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> outgoing = [];

    internal AnimatorState(string name, AnimationClip? motion, int index)
    {
        this.Name = name;
        this.Motion = motion;
        Index = index;
    }

    public string Name { get; }

    /// <summary>The clip played while in this state; none holds the pose.</summary>
    public AnimationClip? Motion;

    public float Speed = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => outgoing;

    internal int Index { get; }

    /// <summary>Checked in the order added; the first whose condition holds is taken.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, string parameter, bool value)
    {
        var t = new AnimatorTransition(destination, parameter, value);
        outgoing.Add(t);
        return t;
    }
}

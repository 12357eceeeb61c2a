using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: holds the bool parameters, takes a
/// transition once per frame when its condition holds, and plays the current state's clip.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? bound;
    private bool[] values = [];
    private ClipTargets?[] targets = [];
    private AnimatorState? current;

    public AnimatorController? RuntimeAnimatorController;

    public float Speed = 1f;

    public bool UnscaledTime;

    /// <summary>The state being played, or null without a controller or states.</summary>
    public AnimatorState? CurrentState
    {
        get
        {
            EnsureBound();
            return current;
        }
    }

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime { get; private set; }

    public bool IsInState(string stateName) => CurrentState?.Name == stateName;

    public void SetBool(string parameter, bool value)
    {
        var index = Find(parameter);
        if (index >= 0) values[index] = value;
    }

    public bool GetBool(string parameter)
    {
        var index = Find(parameter);
        return index >= 0 && values[index];
    }

    protected internal override void OnUpdate()
    {
        EnsureBound();
        if (current is null) return;
        var transitions = current.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            var index = bound!.IndexOfParameter(t.Parameter);
            if (index >= 0 && values[index] == t.Value)
            {
                Enter(t.Destination);
                break;
            }
        }

        StateTime += (UnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime) * Speed * current.Speed;
        Sample();
    }

    protected internal override void CopyFrom(Component source, CopyContext context)
    {
        base.CopyFrom(source, context);
        var from = (Animator)source;
        if (from.bound is null || from.bound != RuntimeAnimatorController) return;
        EnsureBound();
        Array.Copy(from.values, values, values.Length);
    }

    private int Find(string parameter)
    {
        EnsureBound();
        var index = bound?.IndexOfParameter(parameter) ?? -1;
        if (index < 0) Log.Warning($"Parameter '{parameter}' does not exist on the animator of \"{Name}\"");
        return index;
    }

    // A controller set or swapped after start: take its defaults and its default state.
    private void EnsureBound()
    {
        if (bound == RuntimeAnimatorController) return;
        bound = RuntimeAnimatorController;
        current = null;
        if (bound is null) return;
        values = new bool[bound.Parameters.Count];
        for (var i = 0; i < values.Length; i++) values[i] = bound.Parameters[i].Default;
        targets = new ClipTargets?[bound.States.Count];
        // Every state's clip is bound now, so a state first entered in play allocates nothing.
        for (var i = 0; i < targets.Length; i++)
        {
            if (bound.States[i].Motion is { } clip) targets[i] = new ClipTargets(clip, SceneObject);
        }

        if (bound.DefaultState is { } start) Enter(start);
    }

    private void Enter(AnimatorState state)
    {
        current = state;
        StateTime = 0f;
        // States added to the controller after binding get their slot now.
        if (state.Index >= targets.Length) Array.Resize(ref targets, state.Index + 1);
        if (state.Motion is { } clip)
        {
            if (targets[state.Index]?.Clip != clip) targets[state.Index] = new ClipTargets(clip, SceneObject);
            targets[state.Index]!.Bind();
        }

        Sample();
    }

    private void Sample()
    {
        if (current?.Motion is null) return;
        targets[current.Index]?.Apply(StateTime);
    }
}

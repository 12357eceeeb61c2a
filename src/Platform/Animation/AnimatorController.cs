namespace OffRoad.Platform.Animation;

/// <summary>
/// The shape of a state machine, shared like an asset: bool parameters with defaults, states that
/// play clips, and transitions on the parameters. Each <see cref="Animator"/> keeps its own values.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorState> states = [];
    private readonly List<(string Name, bool Default)> parameters = [];

    public string Name = name;

    /// <summary>Where an animator starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState;

    public IReadOnlyList<AnimatorState> States => states;

    internal IReadOnlyList<(string Name, bool Default)> Parameters => parameters;

    public void AddParameter(string parameter, bool defaultValue = false)
    {
        if (IndexOfParameter(parameter) >= 0) throw new ArgumentException($"Parameter \"{parameter}\" already exists.", nameof(parameter));
        parameters.Add((parameter, defaultValue));
    }

    public AnimatorState AddState(string stateName, AnimationClip? motion = null)
    {
        var state = new AnimatorState(stateName, motion, states.Count);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    internal int IndexOfParameter(string parameter)
    {
        for (var i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Name == parameter) return i;
        }

        return -1;
    }
}

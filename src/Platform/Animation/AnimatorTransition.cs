namespace OffRoad.Platform.Animation;

/// <summary>Leaves its state for <see cref="destination"/> as soon as bool <see cref="parameter"/> equals <see cref="value"/>.</summary>
public sealed class AnimatorTransition(AnimatorState destination, string parameter, bool value)
{
    public AnimatorState destination { get; } = destination;

    public string parameter { get; } = parameter;

    public bool value { get; } = value;
}

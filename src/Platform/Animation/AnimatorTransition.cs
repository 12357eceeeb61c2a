namespace OffRoad.Platform.Animation;

/// <summary>Leaves its state for <see cref="Destination"/> as soon as bool <see cref="Parameter"/> equals <see cref="Value"/>.</summary>
public sealed class AnimatorTransition(AnimatorState destination, string parameter, bool value)
{
    public AnimatorState Destination { get; } = destination;

    public string Parameter { get; } = parameter;

    public bool Value { get; } = value;
}

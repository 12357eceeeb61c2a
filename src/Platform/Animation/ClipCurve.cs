namespace OffRoad.Platform.Animation;

/// <summary>One curve of a clip and what it drives: <see cref="Path"/> is a child path from the animated object, "" for itself.</summary>
internal readonly record struct ClipCurve(string Path, AnimatedProperty Property, AnimationCurve Curve);

using OffRoad.Platform.UI;

namespace OffRoad.Platform.Animation;

/// <summary>
/// A clip's curves bound to the objects they drive under one animated object. Bound once per
/// player and clip, so sampling a frame looks nothing up and allocates nothing.
/// </summary>
internal sealed class ClipTargets
{
    private readonly SceneObject root;
    private Transform?[] transforms = [];
    private Component?[] components = [];

    public ClipTargets(AnimationClip clip, SceneObject root)
    {
        Clip = clip;
        this.root = root;
        Bind();
    }

    public AnimationClip Clip { get; }

    /// <summary>Samples the clip at <paramref name="time"/> seconds of playing onto the bound objects.</summary>
    public void Apply(float time)
    {
        var curves = Clip.Curves;
        // Curves added to the clip after binding: bind again (rare).
        if (curves.Count != transforms.Length) Bind();
        var t = Clip.LocalTime(time);
        for (var i = 0; i < curves.Count; i++)
        {
            var target = transforms[i];
            if (target is null || target.SceneObject.IsDestroyed) continue;
            var c = curves[i];
            var v = c.Curve.Evaluate(t);
            switch (c.Property)
            {
                case AnimatedProperty.LocalPositionX: target.LocalPosition = target.LocalPosition with { X = v }; break;
                case AnimatedProperty.LocalPositionY: target.LocalPosition = target.LocalPosition with { Y = v }; break;
                case AnimatedProperty.LocalPositionZ: target.LocalPosition = target.LocalPosition with { Z = v }; break;
                case AnimatedProperty.LocalScaleX: target.LocalScale = target.LocalScale with { X = v }; break;
                case AnimatedProperty.LocalScaleY: target.LocalScale = target.LocalScale with { Y = v }; break;
                case AnimatedProperty.LocalScaleZ: target.LocalScale = target.LocalScale with { Z = v }; break;
                case AnimatedProperty.LocalEulerX: target.LocalEulerAngles = target.LocalEulerAngles with { X = v }; break;
                case AnimatedProperty.LocalEulerY: target.LocalEulerAngles = target.LocalEulerAngles with { Y = v }; break;
                case AnimatedProperty.LocalEulerZ: target.LocalEulerAngles = target.LocalEulerAngles with { Z = v }; break;
                case AnimatedProperty.CanvasGroupAlpha:
                    if (components[i] is CanvasGroup group) group.Alpha = v;
                    break;
                case AnimatedProperty.GraphicAlpha:
                    if (components[i] is Graphic graphic) graphic.Color = graphic.Color.WithAlpha(v);
                    break;
            }
        }
    }

    /// <summary>Finds the driven objects again: children may have been added or renamed since.</summary>
    public void Bind()
    {
        var curves = Clip.Curves;
        if (transforms.Length != curves.Count)
        {
            transforms = new Transform?[curves.Count];
            components = new Component?[curves.Count];
        }

        for (var i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            var target = c.Path.Length == 0 ? root.Transform : root.Transform.Find(c.Path);
            transforms[i] = target;
            if (target is null) continue;
            components[i] = c.Property switch
            {
                AnimatedProperty.CanvasGroupAlpha => target.SceneObject.GetComponent<CanvasGroup>(),
                AnimatedProperty.GraphicAlpha => target.SceneObject.GetComponent<Graphic>(),
                _ => null,
            };
        }
    }
}

using System.Numerics;

namespace OffRoad.Platform.Tweens;

/// <summary>
/// Turns its object in local space from where it started to target Euler angles and back, forever,
/// easing in and out cubically each way.
/// </summary>
public sealed class RotationTween : Behaviour
{
    public Vector3 From;
    public Vector3 To;
    /// <summary>Seconds for one way.</summary>
    public float Duration = 1f;

    private float elapsed;

    /// <summary>Starts the back-and-forth rotation on <paramref name="target"/> from its current local rotation.</summary>
    public static RotationTween RotateLocal(SceneObject target, Vector3 eulerAngles, float duration)
    {
        var tween = target.AddComponent<RotationTween>();
        tween.From = target.Transform.LocalEulerAngles;
        tween.To = eulerAngles;
        tween.Duration = duration;
        return tween;
    }

    protected internal override void OnUpdate()
    {
        elapsed += GameTime.DeltaTime;
        Transform.LocalRotation = RotationAt(elapsed);
    }

    /// <summary>The local rotation <paramref name="time"/> seconds in.</summary>
    public Quaternion RotationAt(float time)
    {
        float u;
        if (Duration <= 0f) u = 1f;
        else
        {
            float phase = time / Duration % 2f;
            u = phase <= 1f ? phase : 2f - phase;
        }
        return Quaternion.Slerp(Rotations.Euler(From), Rotations.Euler(To), Easing.InOutCubic(u));
    }
}

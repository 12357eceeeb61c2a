using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Tweens;

namespace OffRoad.Game.Vehicle;

/// <summary>Swings its object to <see cref="Rotation"/> and back for ever (signs, barriers, windmill heads).</summary>
public sealed class RotationToandFro : Behaviour
{
    public Vector3 Rotation;
    public float AnimationTime = 1f;

    protected override void OnStarted() => RotationTween.RotateLocal(SceneObject, Rotation, AnimationTime);
}

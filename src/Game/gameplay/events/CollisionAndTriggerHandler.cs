using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Physics;

namespace OffRoad.Game.Gameplay;

/// <summary>
/// A contact relay: a touch by the tagged object fires a scene-bound event, then rests 3 s before it
/// fires again, or removes itself.
/// </summary>
public sealed class CollisionAndTriggerHandler : Behaviour
{
    public const float RearmDelay = 3f;

    public string comparingTag = GameTags.PlayerCar;
    public bool isCollisionToBeCalled;
    public bool isDestroyAfterCollision;
    public SceneEvent collisionCallBack = new();
    public bool isTriggerToBeCalled;
    public bool isDestroyAfterTrigger;
    public SceneEvent triggerCallBack = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != comparingTag || !isTriggerToBeCalled) return;
        Log.Debug("Trigger Called");
        isTriggerToBeCalled = false;
        CallLater(nameof(resetTriggerBool), RearmDelay);
        triggerCallBack.Invoke();
        if (isDestroyAfterTrigger) SceneObject.Destroy(this);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != comparingTag || !isCollisionToBeCalled) return;
        Log.Debug("Collision called");
        isCollisionToBeCalled = false;
        collisionCallBack.Invoke();
        CallLater(nameof(resetColliderBool), RearmDelay);
        if (isDestroyAfterCollision) SceneObject.Destroy(this);
    }

    public void resetTriggerBool() => isTriggerToBeCalled = true;

    public void resetColliderBool() => isCollisionToBeCalled = true;
}

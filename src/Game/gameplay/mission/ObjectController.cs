using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Physics;

namespace OffRoad.Game.Gameplay;

/// <summary>A collectible: picking it up opens the next one and restarts the timer, or ends the mission.</summary>
public sealed class ObjectController : Behaviour
{
    public const float DestroyDelay = 0.3f;

    public SceneObject? NextObject;
    public SceneObject? TruckGamePlayHandler;
    public bool isFinalObj;
    public ObjectsHander? objHandler;
    public Timer? ObjectTimer;
    public float NextCPTime;

    private bool reached;

    protected override void OnTriggerEnter(Collider other)
    {
        // A vehicle whose body is several boxes enters with each; it reaches the marker once.
        if (other.SceneObject.Tag != GameTags.CarCollider || reached) return;
        reached = true;
        if (isFinalObj)
        {
            TruckGamePlayHandler?.SendMessage(nameof(TruckGamePlay.JeepGameCompleted));
        }
        else
        {
            NextObject?.SetActive(true);
            Log.Debug("NextObject " + NextObject?.Name);
            ObjectTimer?.StartTimer(NextCPTime);
        }

        objHandler?.UpdateTargetCount();
        SceneObject.Destroy(SceneObject, DestroyDelay);
    }
}

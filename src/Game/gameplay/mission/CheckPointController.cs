using OffRoad.Platform;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;

namespace OffRoad.Game.Gameplay;

/// <summary>A checkpoint: the car passing through it opens the next one and restarts the mission timer.</summary>
public sealed class CheckPointController : Behaviour
{
    public const float ResetDelay = 0.2f;
    public const float DestroyDelay = 0.2f;

    public SceneObject? NextCheckPoint;
    public float NextCPTime;
    public bool isFinal;
    public CheckPointHander? CPH;
    public SceneObject? gameplay;
    public Timer? ChTimer;

    private bool reached;

    protected override void OnTriggerEnter(Collider other)
    {
        // A vehicle whose body is several boxes enters with each; it reaches the marker once.
        if (other.SceneObject.Tag != GameTags.CarCollider || reached) return;
        reached = true;
        // Gone from sight at once; the trigger stays until the object goes.
        if (GetComponent<MeshRenderer>() is { } look) look.Enabled = false;
        CallLater(nameof(Reset), ResetDelay);
    }

    public void Reset()
    {
        SceneObject.Destroy(SceneObject, DestroyDelay);
        NextCheckPoint?.SetActive(true);
        if (isFinal) gameplay?.SendMessage(nameof(TruckGamePlay.JeepGameCompleted));
        CPH?.UpdateTargetCount();
        ChTimer?.StartTimer(NextCPTime);
    }
}

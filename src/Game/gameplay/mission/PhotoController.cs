using OffRoad.Platform;
using OffRoad.Platform.Physics;

namespace OffRoad.Game.Gameplay;

/// <summary>A photo spot: slows the game, hands the view to its photo camera, then gives it back.</summary>
public sealed class PhotoController : Behaviour
{
    public const float PhotoScale = 0.2f;
    public const float ResetDelay = 0.8f;
    public const float DestroyDelay = 0.2f;

    public photoCameraHandle? PCH;
    public SceneObject? camera;
    public SceneObject? MainCamera;
    public SceneObject? NextPhoto;
    public bool isFinal;
    public PhotosHander? PH;
    public SceneObject? gameplay;

    protected override void OnStarted() => camera?.SetActive(false);

    private bool reached;

    protected override void OnTriggerEnter(Collider other)
    {
        // A vehicle whose body is several boxes enters with each; it reaches the marker once.
        if (other.SceneObject.Tag != GameTags.CarCollider || reached) return;
        reached = true;
        GameTime.TimeScale = PhotoScale;
        if (PCH is not null) PCH.playertrans = other.SceneObject.Transform;
        camera?.SetActive(true);
        MainCamera?.SetActive(false);
        CallLater(nameof(Reset), ResetDelay);
    }

    public void Reset()
    {
        GameTime.TimeScale = 1f;
        camera?.SetActive(false);
        MainCamera?.SetActive(true);
        SceneObject.Destroy(SceneObject, DestroyDelay);
        NextPhoto?.SetActive(true);
        if (isFinal) gameplay?.SendMessage(nameof(TruckGamePlay.JeepGameCompleted));
        PH?.UpdateTargetCount();
    }
}

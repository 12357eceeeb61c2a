namespace OffRoad.Platform.Vehicles;

/// <summary>
/// The camera rig the level hands its vehicle to: the named message "SelectedCamera" with a transform
/// makes that transform the follow camera's target; "SwitchView" moves the camera on to its next view.
/// </summary>
public sealed class CameraRig : Behaviour
{
    /// <summary>The follow camera to point; when unset, the first one on this object or below it.</summary>
    public FollowCamera? Camera;

    public void SelectedCamera(Transform target) => FindCamera()?.SetTarget(target);

    public void SwitchView() => FindCamera()?.NextView();

    private FollowCamera? FindCamera() => Camera ?? GetComponentInChildren<FollowCamera>(true);
}

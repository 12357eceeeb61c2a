using OffRoad.Platform;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Vehicle;

/// <summary>Marks a vehicle template's cockpit camera: the follow camera's cockpit view sits here.</summary>
public sealed class KestrinCockpitCamera : Component, IFollowCameraViewpoint
{
    public SceneObject? CarExterior;

    FollowCameraView IFollowCameraViewpoint.View => FollowCameraView.Cockpit;
}

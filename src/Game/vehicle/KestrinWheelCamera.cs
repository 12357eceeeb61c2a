using OffRoad.Platform;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Vehicle;

/// <summary>Marks a vehicle template's wheel camera: the follow camera's wheel view sits here.</summary>
public sealed class KestrinWheelCamera : Component, IFollowCameraViewpoint
{
    FollowCameraView IFollowCameraViewpoint.View => FollowCameraView.Wheel;
}

namespace OffRoad.Platform.Vehicles;

/// <summary>
/// A place on a vehicle the follow camera can sit at (the cockpit, next to a wheel): the camera takes
/// this object's world pose while its view is <see cref="View"/>.
/// </summary>
public interface IFollowCameraViewpoint
{
    FollowCameraView View { get; }

    Transform Transform { get; }
}

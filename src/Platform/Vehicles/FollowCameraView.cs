namespace OffRoad.Platform.Vehicles;

/// <summary>Where the follow camera films from: behind the vehicle, or from one of the vehicle's own viewpoints.</summary>
public enum FollowCameraView
{
    Behind,
    Cockpit,
    Wheel,
}

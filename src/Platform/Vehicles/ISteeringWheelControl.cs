namespace OffRoad.Platform.Vehicles;

/// <summary>An on-screen steering wheel: -1 full left to 1 full right.</summary>
public interface ISteeringWheelControl
{
    float Steering { get; }
}

namespace OffRoad.Platform.Vehicles;

/// <summary>An on-screen press-and-hold control whose value ramps between 0 and 1.</summary>
public interface IHoldControl
{
    float Input { get; set; }
}

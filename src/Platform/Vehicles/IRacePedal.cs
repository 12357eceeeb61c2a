namespace OffRoad.Platform.Vehicles;

/// <summary>
/// One pedal that accelerates in forward gear and brakes (then reverses) in backward gear.
/// Found next to the vehicle controller; its values override the accelerator and brake buttons.
/// </summary>
public interface IRacePedal
{
    int RaceInputValue { get; }
    int BrakeInputValue { get; }
    bool IsForwardGear { get; }
    void ToggleGear();
    void RaceDidPressed();
    void RaceDidUnPressed();
}

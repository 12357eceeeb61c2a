using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Vehicle;

/// <summary>
/// Per-vehicle driving set-up: turns the one race pedal into accelerator or brake input by gear, and
/// tells the follow camera how far behind and how high above this vehicle to sit.
/// </summary>
public sealed class KestrinCarCameraConfig : Behaviour, IRacePedal
{
    public float distance = 10f;
    public float height = 5f;
    public int raceInputValue;
    public int BrakeInputValue;
    public bool isFwdDrive;
    public SceneObject? FwdDrive;
    public SceneObject? BwdDrive;
    public bool RacePressed;

    int IRacePedal.RaceInputValue => raceInputValue;

    int IRacePedal.BrakeInputValue => BrakeInputValue;

    bool IRacePedal.IsForwardGear => isFwdDrive;

    protected override void OnEnabled()
    {
        var follow = Camera.Main?.GetComponent<FollowCamera>();
        if (follow is null) return;
        follow.Distance = distance;
        follow.Height = height;
    }

    // The template stores the gear inverted; this first toggle puts it right and syncs the indicators.
    protected override void OnStarted() => ToggleGear();

    protected override void OnUpdate() => TestIsFwdDrive();

    public void TestIsFwdDrive()
    {
        if (isFwdDrive)
        {
            raceInputValue = RacePressed ? 1 : 0;
            BrakeInputValue = 0;
        }
        else
        {
            raceInputValue = 0;
            BrakeInputValue = RacePressed ? 1 : 0;
        }
    }

    public void ToggleGear()
    {
        isFwdDrive = !isFwdDrive;
        FwdDrive?.SetActive(isFwdDrive);
        BwdDrive?.SetActive(!isFwdDrive);
    }

    public void RaceDidPressed() => RacePressed = true;

    public void RaceDidUnPressed() => RacePressed = false;
}

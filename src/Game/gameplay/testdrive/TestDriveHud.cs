using System.Globalization;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Gameplay;

/// <summary>Shows the car's speed and gear; the texts change only when the shown value does.</summary>
public sealed class TestDriveHud : Behaviour
{
    public const string ForwardGear = "D";
    public const string BackwardGear = "R";
    public const string SpeedUnit = " km/h";

    public VehicleController? Car;
    public KestrinCarCameraConfig? Gear;
    public Text? SpeedText;
    public Text? GearText;

    // Every speed a car reaches, made once, so the read-out never makes a string while driving.
    private static readonly string[] SpeedTexts = Enumerable.Range(0, 400).Select(v => v.ToString(CultureInfo.InvariantCulture) + SpeedUnit).ToArray();

    private int shownSpeed = -1;

    protected override void OnLateUpdate()
    {
        if (Car is not null && SpeedText is not null)
        {
            var speed = (int)MathF.Round(Car.CurrentSpeed);
            if (speed != shownSpeed)
            {
                shownSpeed = speed;
                SpeedText.Value = speed >= 0 && speed < SpeedTexts.Length ? SpeedTexts[speed] : speed.ToString(CultureInfo.InvariantCulture) + SpeedUnit;
            }
        }

        if (Gear is not null && GearText is not null) GearText.Value = Gear.isFwdDrive ? ForwardGear : BackwardGear;
    }
}

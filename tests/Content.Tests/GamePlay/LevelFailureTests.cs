using System.Numerics;
using OffRoad.Content.GamePlay;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content.Tests.GamePlay;

/// <summary>Each way of losing a level, lost on purpose once with the real vehicle and physics.</summary>
public class LevelFailureTests
{
    public static TheoryData<string> Losses() => ["time up", "police", "traffic", "flip", "fall", "cargo lost", "race lost"];

    [Theory]
    [MemberData(nameof(Losses))]
    public void Losing_on_purpose_shows_the_right_panel_and_pays_nothing(string loss)
    {
        var (level, vehicle) = loss switch
        {
            "time up" => (1, 0),
            "police" => (8, 0),
            "traffic" => (6, 0),
            "flip" => (9, 0),
            "fall" => (9, 0),
            "race lost" => (5, 0),
            _ => (10, 1),
        };
        using var pilot = Autopilot.Start(level, vehicle);
        var expected = DriveEnd.GameOver;
        switch (loss)
        {
            case "time up":
                // Sits at the start with the brake on.
                pilot.Aim = () => null;
                expected = DriveEnd.TimesUp;
                break;
            case "police":
            case "race lost":
                // Waits while the police car comes, or while the racer drives off to the line.
                pilot.Aim = () => null;
                break;
            case "traffic":
                // Drives in the traffic's lane.
                pilot.Lane = -3f;
                pilot.Aim = () => Lane(pilot, -3f);
                break;
            case "flip":
                pilot.Host.RunSeconds(1f);
                var car = pilot.Vehicle.Transform;
                car.SetPositionAndRotation(car.Position + new Vector3(0f, 2f, 0f), car.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
                pilot.Aim = () => null;
                break;
            case "fall":
                var zone = SceneObject.Find("Fall Zone")!.Transform.Position;
                pilot.Aim = () => zone;
                expected = DriveEnd.Fell;
                break;
            default:
                // Rolls onto its side: the load slides off one piece after another.
                pilot.Host.RunSeconds(1f);
                Assert.True(pilot.Game.maxtarget > 0, "the vehicle carries no cargo in this level");
                var truck = pilot.Vehicle.Transform;
                truck.SetPositionAndRotation(truck.Position + new Vector3(0f, 1.5f, 0f), truck.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
                pilot.Aim = () => null;
                break;
        }

        var end = pilot.Drive(120f);

        Assert.Equal(expected, end);
        Assert.False(pilot.Ui.Complete.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt(Keys.TotalCoins));
        Assert.Equal(0, Prefs.GetInt(Keys.LockFrom));
        Assert.True(GameTime.TimeScale < 0.001f, "the game did not freeze behind the panel");
        if (loss == "cargo lost") Assert.Equal("0 / " + pilot.Game.maxtarget, pilot.Game.TargetText!.Value);
        Assert.Empty(GamePlayErrors.Of(pilot.Host));
    }

    private static Vector3? Lane(Autopilot pilot, float lateral)
    {
        pilot.World.NearestOnRoad(pilot.Vehicle.Transform.Position, 60f, out var here, out _);
        return pilot.World.PointAt(here + 14f, lateral);
    }
}

using System.Numerics;
using OffRoad.Content.GamePlay;
using OffRoad.Content.Vehicles;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content.Tests.GamePlay;

/// <summary>Every level played to its complete panel by the autopilot with the real vehicle and physics.</summary>
public class LevelAutopilotTests
{
    [Theory]
    [MemberData(nameof(LevelRuns.Levels), MemberType = typeof(LevelRuns))]
    public void The_autopilot_finishes_the_level_within_its_limits_and_is_paid_as_the_rules_say(int level)
    {
        var data = LevelRuns.Read(level);
        // The player has opened levels up to this one.
        using var pilot = Autopilot.Start(level, 0, beforeLoad: () => Prefs.SetInt(Keys.LockFrom, level));
        var lowest = float.MaxValue;
        var racer = SceneObject.Find("Racer");
        var racerStart = racer?.Transform.Position;
        // A farm level starts on foot: first into the tractor with trolley beside the driver.
        if (data.Farm is not null) Assert.True(new FarmPilot(pilot).GetInto(0), "the driver did not get into the tractor");

        var end = pilot.Drive(data.TimeLimit, () =>
        {
            if (pilot.Ui.Timer.isRunning) lowest = MathF.Min(lowest, pilot.Ui.Timer.CurrentTime);
        });

        Assert.Equal(DriveEnd.Complete, end);
        Assert.True(GameTime.Time <= data.TimeLimit, $"took {GameTime.Time} s of {data.TimeLimit}");
        if (pilot.Ui.TimerPanel.ActiveSelf) Assert.True(lowest > 0f, "a leg's clock ran out");
        Assert.Equal(Math.Min(level + 1, TruckGamePlay.LastLevel), Prefs.GetInt(Keys.LockFrom));
        if (data.Race is null)
        {
            // Vehicle 0 carries no cargo: three stars and the full pay.
            Assert.Equal(TruckGamePlay.CompletionCoins, Prefs.GetInt(Keys.TotalCoins));
            Assert.Equal(3, Prefs.GetInt(Keys.Star(level)));
            Assert.Equal("500", pilot.Game.EarnedCoinText!.Value);
        }
        else
        {
            // The win goes straight to the panel: no stars, no coins, and the racer really raced.
            Assert.Equal(0, Prefs.GetInt(Keys.TotalCoins));
            Assert.Equal(0, Prefs.GetInt(Keys.Star(level)));
            Assert.True(Vector3.Distance(racer!.Transform.Position, racerStart!.Value) > 100f, "the racer never left its start");
        }

        Assert.Empty(GamePlayErrors.Of(pilot.Host));
    }

    public static TheoryData<int> Vehicles()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < VehicleCatalog.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Every_vehicle_of_the_garage_finishes_the_first_level(int vehicle)
    {
        using var pilot = Autopilot.Start(0, vehicle);
        var end = pilot.Drive(LevelRuns.Read(0).TimeLimit);

        Assert.Equal(DriveEnd.Complete, end);
        Assert.Equal(VehicleCatalog.Spec(vehicle).Name, pilot.Vehicle.Name);
        Assert.Equal(vehicle != 0, pilot.Game.isCargoAuto);
        // A full load delivered is three stars; the autopilot drives gently enough to keep it.
        Assert.Equal(pilot.Game.currenttarget == pilot.Game.maxtarget ? 3 : pilot.Game.newStar, Prefs.GetInt(Keys.Star(0)));
        Assert.Equal(TruckGamePlay.CompletionCoins, Prefs.GetInt(Keys.TotalCoins));
        Assert.Equal(1, Prefs.GetInt(Keys.LockFrom));
        Assert.Empty(GamePlayErrors.Of(pilot.Host));
    }

    [Fact]
    public void Free_drive_starts_at_a_free_spot_with_no_mission_and_drives_round_the_world()
    {
        using var pilot = Autopilot.Start(4, 0, free: true);
        var start = pilot.Vehicle.Transform.Position;

        Assert.Contains(pilot.Game.FreePositions, p => Vector3.Distance(p!.Transform.Position, start) < 1.5f);
        Assert.True(pilot.Game.FreePositions.Length >= TruckGamePlay.FreePositionCount);
        Assert.Null(pilot.Game.SelectedLevelInfo);
        Assert.False(pilot.Ui.CheckPointTarget.ActiveSelf || pilot.Ui.ObjectTarget.ActiveSelf || pilot.Ui.PhotoTarget.ActiveSelf);
        Assert.False(pilot.Ui.TimerPanel.ActiveSelf);

        pilot.Aim = () =>
        {
            pilot.World.NearestOnRoad(pilot.Vehicle.Transform.Position, 60f, out var here, out _);
            return pilot.World.PointAt(here + 15f, pilot.Lane);
        };
        var end = pilot.Drive(25f);

        Assert.Equal(DriveEnd.StillDriving, end);
        Assert.True(Vector3.Distance(pilot.Vehicle.Transform.Position, start) > 100f, "free drive went nowhere");
        Assert.Empty(GamePlayErrors.Of(pilot.Host));
    }
}

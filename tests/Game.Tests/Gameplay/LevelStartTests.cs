using System.Numerics;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Game.Tests.Gameplay;

public sealed class LevelStartTests : IDisposable
{
    private HeadlessHost host = new();

    public void Dispose()
    {
        GameTime.TimeScale = 1f;
        host.Dispose();
    }

    private LevelFixture Start(int level, int vehicle, int freeMode = 0)
    {
        Prefs.SetInt(Keys.SelectedTask, level);
        Prefs.SetInt(Keys.SelectedVehicle, vehicle);
        Prefs.SetInt(Keys.FreeMode, freeMode);
        var fixture = new LevelFixture();
        host.Frame();
        return fixture;
    }

    private static void AssertCommonStart(TruckGamePlay c)
    {
        Assert.All(new[] { c.flash, c.help, c.loading, c.Arrow, c.Steering, c.SteeringIcon, c.targetController, c.timerControler, c.pakingController,
            c.TimesUpController, c.OutOfFuelController, c.GameOverController, c.GameCompleteController, c.PausedController }, o => Assert.False(o!.ActiveSelf, o.Name));
        Assert.True(c.ArrowIcon!.ActiveSelf);
        Assert.True(c.HelpTextController!.ActiveSelf);
        Assert.True(c.isArrowControll);
        Assert.Equal(0, c.earnedCoinCount);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void Level_mode_keeps_the_chosen_level_and_vehicle_and_sets_up_the_level(int level, int vehicle)
    {
        Prefs.SetInt(Keys.JeepColour, 7);
        var f = Start(level, vehicle);
        var c = f.Controller;
        var kept = c.TLevels[level]!;
        var chosen = c.RickShaws[vehicle]!;
        host.Frame();

        Assert.True(host.Log.Contains("colour selected is 7"));
        Assert.False(c.isFreeMode);
        AssertCommonStart(c);
        Assert.True(kept.ActiveSelf);
        Assert.False(kept.IsDestroyed);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == level), c.TLevels.Select(l => l is not null));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == vehicle), c.RickShaws.Select(v => v is not null));
        Assert.Same(chosen, c.SelectedRickShaw);
        Assert.True(chosen.ActiveSelf);
        Assert.Same(c.Levels[level], c.SelectedLevelInfo);
        Assert.Equal(c.Levels[level].RickShawPosition!.Position, chosen.Transform.Position);
        Assert.True(Quaternion.Dot(c.Levels[level].RickShawPosition!.Rotation, chosen.Transform.Rotation) > 0.9999f);
        Assert.Equal(vehicle != 0, c.isCargoAuto);

        Assert.Equal("help " + level, c.ObjectiveText!.Value);
        Assert.Equal("objective " + level, c.MainObjectiveText!.Value);
        Assert.Equal(level == 1, c.ObjectTarget!.ActiveSelf);
        Assert.Equal(level == 1, host.Log.Contains("StartTimer"));
        Assert.Equal(level != 2, c.CheckPointTarget!.ActiveSelf);
        Assert.Equal(level == 2, c.PhotoTarget!.ActiveSelf);
        Assert.Equal(level == 0, c.fLevelTCollider!.ActiveSelf);

        var offroad = level == 1;
        Assert.Equal(offroad ? 1 : 0, Prefs.GetInt(Keys.Track));
        Assert.True(Prefs.HasKey(Keys.Track));
        Assert.Equal(offroad, c.OffroadTrack!.ActiveSelf);
        Assert.Equal(!offroad, c.HillyEnv!.ActiveSelf);
        Assert.Equal(new Vector3(0, offroad ? 60 : 30, 0), c.cameraSelection!.Transform.Position);
        Assert.Equal(0.5f, c.cameraSelection.Transform.EulerAngles.Y * MathF.PI / 180f, 3);
        Assert.Same(chosen.Transform, f.Camera.Target);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == level), Enumerable.Range(0, 3).Select(i => SceneObject.Find("Level" + i) is not null));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == vehicle), Enumerable.Range(0, 3).Select(i => SceneObject.Find("Vehicle" + i) is not null));
    }

    [Fact]
    public void Free_mode_keeps_every_level_root_and_starts_at_one_of_the_first_ten_points()
    {
        var seen = new HashSet<int>();
        for (var seed = 1; seed <= 40; seed++)
        {
            host.Dispose();
            host = new HeadlessHost(seed: seed);
            var f = Start(level: 2, vehicle: 1, freeMode: 1);
            var c = f.Controller;

            Assert.True(c.isFreeMode);
            AssertCommonStart(c);
            Assert.Null(c.SelectedLevelInfo);
            Assert.All(c.TLevels, l => Assert.False(l!.IsDestroyed || l.ActiveSelf));
            Assert.Equal([false, true, false], c.RickShaws.Select(v => v is not null));
            Assert.True(c.isCargoAuto);
            Assert.Equal("scene ObjectiveText", c.ObjectiveText!.Value);
            Assert.Equal("scene MainObjectiveText", c.MainObjectiveText!.Value);
            Assert.False(c.ObjectTarget!.ActiveSelf || c.PhotoTarget!.ActiveSelf || c.CheckPointTarget!.ActiveSelf);
            Assert.False(Prefs.HasKey(Keys.Track));
            Assert.True(c.OffroadTrack!.ActiveSelf && c.HillyEnv!.ActiveSelf);
            Assert.Equal(Vector3.Zero, c.cameraSelection!.Transform.Position);
            Assert.Same(c.SelectedRickShaw!.Transform, f.Camera.Target);

            var k = Array.FindIndex(c.FreePositions, p => p!.Transform.Position == c.SelectedRickShaw.Transform.Position);
            Assert.InRange(k, 0, 9);
            seen.Add(k);
        }

        Assert.True(seen.Count >= 5, "the start point should be drawn at random");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void Only_free_mode_1_is_free_drive(int freeMode, bool free)
    {
        var c = Start(level: 1, vehicle: 0, freeMode).Controller;
        Assert.Equal(free, c.isFreeMode);
        Assert.Equal(free, c.SelectedLevelInfo is null);
    }

    [Fact]
    public void With_no_matching_vehicle_every_vehicle_goes_and_the_camera_is_left_alone()
    {
        var f = Start(level: 0, vehicle: 5);
        Assert.All(f.Controller.RickShaws, Assert.Null);
        Assert.Null(f.Controller.SelectedRickShaw);
        Assert.Null(f.Camera.Target);
        Assert.Contains(host.Log.Messages(OffRoad.Platform.Diagnostics.LogLevel.Error), m => m.Contains("SelectedVehicle"));
    }

    [Fact]
    public void The_first_time_hint_shows_after_ten_seconds_of_game_time()
    {
        var c = Start(0, 0).Controller;
        GameTime.TimeScale = 0.5f;
        host.RunSeconds(19.8f);
        Assert.False(c.help!.ActiveSelf);
        host.RunSeconds(0.3f);
        Assert.True(c.help.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt(Keys.FirstTimeHelp));
    }

    [Fact]
    public void The_camera_button_dismisses_the_hint_for_good_and_switches_the_view()
    {
        var f = Start(0, 0);
        var c = f.Controller;
        host.RunSeconds(5f);
        c.CameraSwitch();
        Assert.False(c.help!.ActiveSelf);
        Assert.Equal(11, Prefs.GetInt(Keys.FirstTimeHelp));
        Assert.Equal(1, host.Log.Count("Camera Click"));
        Assert.Equal(["SwitchView"], f.Rig.Received);

        host.RunSeconds(10f);
        Assert.False(c.help.ActiveSelf);

        // The next level never schedules it.
        host.Dispose();
        host = new HeadlessHost();
        Prefs.SetInt(Keys.FirstTimeHelp, 11);
        var next = Start(1, 0).Controller;
        Assert.False(next.IsCallPending(nameof(TruckGamePlay.inithelp)));
        next.CameraSwitch();
        Assert.Equal(11, Prefs.GetInt(Keys.FirstTimeHelp));
    }

    [Fact]
    public void The_control_switch_alternates_sets_and_always_shows_the_other_icon()
    {
        var c = Start(0, 0).Controller;
        foreach (var steering in new[] { true, false, true, false })
        {
            c.ControllSwitch();
            Assert.Equal(steering, c.Steering!.ActiveSelf);
            Assert.Equal(!steering, c.Arrow!.ActiveSelf);
            Assert.Equal(steering, c.ArrowIcon!.ActiveSelf);
            Assert.Equal(!steering, c.SteeringIcon!.ActiveSelf);
            Assert.Equal(!steering, c.isArrowControll);
        }
    }

    [Fact]
    public void Gear_and_race_buttons_are_relayed_to_the_vehicle_in_play()
    {
        var c = Start(0, 2).Controller;
        c.TgleGear();
        c.RacePressed();
        c.RaceUnPressed();
        Assert.Equal(["ToggleGear", "RaceDidPressed", "RaceDidUnPressed"], c.SelectedRickShaw!.GetComponent<MessageProbe>()!.Received);
    }

    [Fact]
    public void Cargo_set_up_picks_the_level_set_and_each_loss_counts_down_to_a_lost_level()
    {
        var c = Start(level: 1, vehicle: 2).Controller;
        var cargo = c.SelectedRickShaw!.Transform.GetChild(0);
        c.initRickShawAssets();

        Assert.False(cargo.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(cargo.GetChild(1).SceneObject.ActiveSelf);
        Assert.Same(cargo.GetChild(1).SceneObject, c.SelectedAssets);
        Assert.Equal([false, true], c.assetsIcon.Select(i => i!.ActiveSelf));
        Assert.Equal("2 / 2", c.TargetText!.Value);
        Assert.Equal((2, 2), (c.maxtarget, c.currenttarget));

        c.ResetTarget();
        Assert.Equal("1 / 2", c.TargetText.Value);
        Assert.False(c.GameOverController!.ActiveSelf);
        c.ResetTarget();
        Assert.Equal("0 / 2", c.TargetText.Value);
        Assert.True(c.GameOverController.ActiveSelf);
        Assert.Equal(0.000001f, GameTime.TimeScale);
    }

    [Fact]
    public void A_loss_before_any_cargo_was_set_up_ends_the_level_at_once()
    {
        var c = Start(level: 0, vehicle: 1).Controller;
        c.ResetTarget();
        Assert.Equal("-1 / 0", c.TargetText!.Value);
        Assert.True(c.GameOverController!.ActiveSelf);
    }

    [Fact]
    public void A_vehicle_without_cargo_hides_the_cargo_panel()
    {
        var c = Start(level: 0, vehicle: 0).Controller;
        c.targetController!.SetActive(true);
        c.initRickShawAssets();
        Assert.False(c.targetController.ActiveSelf);
        Assert.Equal("4 / 4", c.TargetText!.Value);
    }

    [Fact]
    public void The_photo_message_plays_the_shutter()
    {
        var c = Start(0, 0).Controller;
        Assert.False(c.GameSounds!.photoAudioSource!.IsPlaying);
        c.SceneObject.SendMessage(nameof(TruckGamePlay.TuKhichMeriPhoto));
        Assert.True(c.GameSounds.photoAudioSource.IsPlaying);
        Assert.False(c.GameSounds.ButtonAudioSource!.IsPlaying);
    }
}

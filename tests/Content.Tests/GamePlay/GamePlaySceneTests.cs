using System.Numerics;
using System.Reflection;
using OffRoad.Content.GamePlay;
using OffRoad.Content.Vehicles;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Gameplay.Overlays;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content.Tests.GamePlay;

public class GamePlaySceneTests
{
    // Set by the controller itself while it runs, not on the scene.
    private static readonly string[] OwnState = [nameof(TruckGamePlay.SelectedRickShaw), nameof(TruckGamePlay.SelectedLevelInfo), nameof(TruckGamePlay.SelectedAssets)];

    [Fact]
    public void The_controller_has_every_scene_set_field_filled_and_the_level_and_vehicle_in_play()
    {
        using var pilot = Autopilot.Start(3, 2);
        var game = pilot.Game;

        var empty = typeof(TruckGamePlay).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.FieldType.IsValueType && !OwnState.Contains(f.Name) && f.GetValue(game) is null)
            .Select(f => f.Name);
        Assert.Empty(empty);
        Assert.Equal(GamePlayScene.LevelCount, game.TLevels.Length);
        Assert.Equal(GamePlayScene.LevelCount, game.Levels.Length);
        Assert.Equal(VehicleCatalog.Count, game.RickShaws.Length);
        Assert.True(game.FreePositions.Length >= TruckGamePlay.FreePositionCount);
        // Only the level and the vehicle in play are kept.
        Assert.Single(game.TLevels, l => l is not null);
        Assert.Single(game.RickShaws, v => v is not null);
        Assert.Same(game.RickShaws[2], game.SelectedRickShaw);
        Assert.Equal(LevelRuns.Read(3).Objective, game.MainObjectiveText!.Value.Replace('\n', ' '));
        Assert.Equal(LevelRuns.Read(3).Help, game.ObjectiveText!.Value.Replace('\n', ' '));
        Assert.All(game.ObjectiveText.Value.Split('\n'), line => Assert.InRange(line.Length, 1, GamePlayHud.HelpLine));
        Assert.True(game.CheckPointTarget!.ActiveSelf);
        Assert.False(game.PhotoTarget!.ActiveSelf);
        Assert.False(game.fLevelTCollider!.ActiveSelf);
        Assert.Equal(GameTags.Player, game.SelectedRickShaw!.Tag);
        Assert.Empty(GamePlayErrors.Of(pilot.Host));
    }

    [Fact]
    public void The_twenty_levels_use_every_mission_kind_and_hazard_over_both_worlds()
    {
        var levels = Enumerable.Range(0, GamePlayScene.LevelCount).Select(LevelRuns.Read).ToList();

        Assert.Contains(levels, l => l.Checkpoints.Count > 0);
        Assert.Contains(levels, l => l.Collectibles.Count > 0);
        Assert.Contains(levels, l => l.Photos.Count > 0);
        Assert.Contains(levels, l => l.Race is not null);
        Assert.Contains(levels, l => l.Police is not null);
        Assert.Contains(levels, l => l.Traffic.Count > 0);
        Assert.Contains(levels, l => l.FlipEndsLevel);
        Assert.Contains(levels, l => l.FallZones.Count > 0);
        Assert.Contains(levels, l => l.CargoSet > 0);
        Assert.Contains(levels, l => l.Relay is not null);
        Assert.Contains(levels, l => Kinds(l) >= 2);
        Assert.InRange(levels.Count(l => l.IsOffroadTrack), 5, 15);
        // The first level is the gentlest: gates only, no hazard.
        Assert.True(Kinds(levels[0]) == 1 && levels[0].Police is null && levels[0].Traffic.Count == 0 && !levels[0].FlipEndsLevel);
        // Help fits the two lines of its panel, the objective the three of its card.
        Assert.All(levels, l => Assert.InRange(GamePlayHud.Wrap(l.Help, GamePlayHud.HelpLine).Split('\n').Length, 1, 2));
        Assert.All(levels, l => Assert.InRange(GamePlayHud.Wrap(l.Objective, GamePlayHud.CardLine).Split('\n').Length, 1, 3));
    }

    private static int Kinds(LevelFile l) =>
        (l.Checkpoints.Count > 0 ? 1 : 0) + (l.Collectibles.Count > 0 ? 1 : 0) + (l.Photos.Count > 0 ? 1 : 0) + (l.Race is null ? 0 : 1);

    [Theory]
    // stored key, stored value, what the scene falls back to
    [InlineData("SelectedTask", 25)]
    [InlineData("SelectedTask", -1)]
    [InlineData("SelectedVehicle", 99)]
    [InlineData("SelectedVehicle", -3)]
    public void A_stored_choice_out_of_range_falls_back_to_the_first_with_an_error_line(string key, int stored)
    {
        using var pilot = Autopilot.Start(0, 0, beforeLoad: () => Prefs.SetInt(key, stored));

        var what = key == Keys.SelectedTask ? "level" : "vehicle";
        Assert.Contains(pilot.Host.Log.Messages(LogLevel.Error), m => m.StartsWith("Stored \"" + key + "\" " + stored) && m.EndsWith("using " + what + " 0"));
        Assert.Equal(0, Prefs.GetInt(key));
        Assert.Equal(0, pilot.Game.LevelNo);
        Assert.Same(pilot.Game.RickShaws[0], pilot.Game.SelectedRickShaw);
        Assert.NotNull(pilot.Game.TLevels[0]);
        Assert.True(pilot.Game.fLevelTCollider!.ActiveSelf);
        Assert.Equal(DriveEnd.Complete, pilot.Drive(LevelRuns.Read(0).TimeLimit));
    }

    [Fact]
    public void The_switch_swaps_arrows_for_the_wheel_and_the_wheel_steers()
    {
        using var pilot = Autopilot.Start(0, 0);
        var game = pilot.Game;
        Assert.True(game.Arrow!.ActiveSelf);
        Assert.False(game.Steering!.ActiveSelf);
        Assert.True(game.SteeringIcon!.ActiveSelf);

        pilot.Host.Click(pilot.Centre(GamePlayHud.SwitchName));
        Assert.False(game.Arrow.ActiveSelf);
        Assert.True(game.Steering.ActiveSelf);
        Assert.True(game.ArrowIcon!.ActiveSelf);
        Assert.True(pilot.Car.UseSteeringWheel);

        // Drag the wheel to the right and hold.
        var wheel = pilot.Centre(GamePlayHud.WheelName);
        pilot.Host.PointerDown(wheel);
        pilot.Host.Frame();
        pilot.Host.PointerMove(wheel + new Vector2(200f, 0f));
        pilot.Host.RunFrames(3);
        Assert.Equal(1f, pilot.Car.SteerInput, 2);
        pilot.Host.PointerUp(wheel + new Vector2(200f, 0f));
        pilot.Host.RunSeconds(1f);
        Assert.Equal(0f, pilot.Car.SteerInput, 2);

        pilot.Host.Click(pilot.Centre(GamePlayHud.SwitchName));
        Assert.True(game.Arrow.ActiveSelf);
        Assert.False(pilot.Car.UseSteeringWheel);
    }

    [Fact]
    public void Gear_pause_camera_and_back_key_do_what_their_faces_say()
    {
        using var pilot = Autopilot.Start(1, 0);
        pilot.Host.RunSeconds(3f);
        var lamps = pilot.Find<GearLamps>(GamePlayHud.GearName);
        Assert.Equal(GearLamps.ForwardOn, lamps.ForwardLamp!.Color);

        pilot.Host.Click(pilot.Centre(GamePlayHud.GearName));
        Assert.Equal(GearLamps.BackwardOn, lamps.BackwardLamp!.Color);
        Assert.Equal(GearLamps.Off, lamps.ForwardLamp.Color);

        pilot.Host.Click(pilot.Centre(GamePlayHud.CameraButtonName));
        Assert.Contains("Camera Click", pilot.Host.Log.Messages(LogLevel.Debug));
        Assert.Equal(TruckGamePlay.HelpDismissed, Prefs.GetInt(Keys.FirstTimeHelp));

        pilot.Host.Click(pilot.Centre(GamePlayHud.PauseButtonName));
        Assert.True(pilot.Ui.Paused.ActiveSelf);
        Assert.Equal(TruckGamePlay.PausedScale, GameTime.TimeScale);
        pilot.Host.Click(pilot.Centre(GamePlayHud.ResumeName));
        Assert.False(pilot.Ui.Paused.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);

        pilot.Host.TapKey(Key.Escape);
        var dialogue = SceneObject.Find(GamePlayScene.ExitDialogueName);
        Assert.NotNull(dialogue);
        pilot.Host.TapKey(Key.Escape);
        Assert.True(dialogue.IsDestroyed);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]
    public void Every_control_and_panel_fits_the_window_without_overlapping_another(int width, int height)
    {
        using var pilot = Autopilot.Start(19, 1);
        pilot.Host.Engine.ScreenWidth = width;
        pilot.Host.Engine.ScreenHeight = height;
        pilot.Host.RunSeconds(7f);
        // Both control sets' controls, so a switch cannot move one onto another, and the hint with the hurry warning.
        pilot.Ui.Steering.SetActive(true);
        pilot.Game.help!.SetActive(true);
        pilot.Ui.Timer.HurryText!.SetActive(true);
        pilot.Host.Frame();

        var names = new[]
        {
            GamePlayHud.PedalName, GamePlayHud.BrakeName, GamePlayHud.HandbrakeName, GamePlayHud.GearName, GamePlayHud.LeftName, GamePlayHud.RightName,
            GamePlayHud.SwitchName, GamePlayHud.CameraButtonName, GamePlayHud.PauseButtonName, GamePlayHud.HelpButtonName, "Timer Panel", "Help Text Panel",
            "CheckPoint Target", "Photo Target", "Cargo Target", "Pointer Panel", "Speed", "First Time Hint", "Hurry Text",
        };
        var rects = names.Select(n => (Name: n, Rect: pilot.Find<RectTransform>(n).GetScreenRect())).ToList();
        foreach (var (name, r) in rects)
        {
            Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= width && r.YMax <= height, $"{name} lies outside a {width} x {height} window: {r}");
            // Touch targets at least as tall as a thumb's width on the screen.
            if (Array.IndexOf(names, name) < 10) Assert.True(r.Height >= height * 0.06f, $"{name} is too small to touch at {width} x {height}: {r}");
        }

        var wheel = pilot.Find<RectTransform>(GamePlayHud.WheelName).GetScreenRect();
        foreach (var (a, ra) in rects)
        {
            foreach (var (b, rb) in rects)
            {
                if (string.CompareOrdinal(a, b) >= 0) continue;
                Assert.False(Overlap(ra, rb), $"{a} overlaps {b} at {width} x {height}");
            }

            // The wheel stands where the arrows do; it must leave everything else clear.
            if (a is not (GamePlayHud.LeftName or GamePlayHud.RightName)) Assert.False(Overlap(wheel, ra), $"the wheel overlaps {a} at {width} x {height}");
        }

        var panel = pilot.Ui.Complete.Transform.Find("Panel")!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(panel.X >= 0f && panel.XMax <= width && panel.Y >= 0f && panel.YMax <= height, $"the end panel does not fit {width} x {height}");
    }

    private static bool Overlap(UIRect a, UIRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void The_objective_card_opens_the_level_in_slow_motion_and_the_help_shows_then_folds_away()
    {
        using var pilot = Autopilot.Start(1, 0);
        var card = pilot.Ui.ObjectiveCard;
        Assert.True(card.ActiveInHierarchy);
        Assert.Equal(0.1f, GameTime.TimeScale, 3);
        Assert.Equal(LevelRuns.Read(1).Objective, pilot.Ui.MainObjectiveText.Value.Replace('\n', ' '));

        pilot.Host.RunSeconds(3f);
        Assert.False(pilot.Ui.BlackOut.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        var help = pilot.Ui.Help;
        Assert.True(help.isHelpShow);
        pilot.Host.RunSeconds(7f);
        Assert.False(help.isHelpShow);
        Assert.True(help.HelpBtn!.ActiveSelf);
        Assert.False(help.CloseBtn!.ActiveSelf);
    }

    [Fact]
    public void Passing_a_gate_flashes_and_chimes_and_a_vehicle_astray_after_it_is_put_back_there()
    {
        using var pilot = Autopilot.Start(1, 0);
        var gates = pilot.Game.TLevels[1]!.GetComponentInChildren<CheckPointHander>()!;
        var first = gates.CheckPoints[0]!;
        var at = first.Transform.Position;
        var flashed = false;
        var chimed = false;

        var reached = false;
        for (var i = 0; i < 200 && !reached; i++)
        {
            pilot.Drive(0.5f, () =>
            {
                flashed |= pilot.Ui.PassFlash.ActiveSelf;
                chimed |= pilot.Ui.Pointer.PassSound!.IsPlaying;
            });
            reached = gates.currentTargetCount == 1;
        }

        Assert.True(reached, "the first gate was never reached");
        Assert.True(flashed, "no flash on passing the gate");
        Assert.True(chimed, "no chime on passing the gate");

        // Off the edge of the world: put back at the gate behind a fade.
        pilot.Vehicle.Transform.Position = new Vector3(pilot.World.Max.X + 50f, 0f, 0f);
        Assert.True(pilot.Host.RunUntil(() => Vector3.Distance(pilot.Vehicle.Transform.Position, at) < 3f, 300), "the vehicle was not put back at the gate");
        Assert.Equal(1, pilot.Vehicle.GetComponent<OffRoad.Game.Vehicle.VehicleRescue>()!.Rescues);
    }
}

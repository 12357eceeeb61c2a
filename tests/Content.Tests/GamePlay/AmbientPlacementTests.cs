using System.Numerics;
using OffRoad.Content.GamePlay;
using OffRoad.Game.Framework;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Menus.Main;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Animation;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;

namespace OffRoad.Content.Tests.GamePlay;

/// <summary>The small moving and fading behaviours sit on what a player meets in a level, and do there what they are for.</summary>
public sealed class AmbientPlacementTests
{
    private const string Hud = "HUD";
    private const string Level = "level";
    private const string Signs = "signs";
    private const string Farmer = "farmer";

    [Theory]
    // level played, where (the level's root or the HUD's canvas), path below it, behaviour
    [InlineData(0, Level, "CheckPoints/CheckPoint 1/" + LevelBuilder.PulseName, typeof(ScaleUpDown))]
    [InlineData(4, Level, "Photos/Photo Spot 1/" + LevelBuilder.PulseName, typeof(ScaleUpDown))]
    [InlineData(5, Level, LevelBuilder.FinishName + "/" + LevelBuilder.PulseName, typeof(ScaleUpDown))]
    [InlineData(2, Level, "Objects/Crate 1/Crate", typeof(RotateLoop))]
    [InlineData(8, Level, LevelBuilder.PoliceName, typeof(RotationScript))]
    [InlineData(6, Level, "Traffic/Traffic Car 1", typeof(RotationScript))]
    [InlineData(0, Signs, "Chevron", typeof(RotationToandFro))]
    [InlineData(1, Hud, "Level Complete Panel/Panel", typeof(UI_SlideIn))]
    [InlineData(1, Hud, "Game Over Panel/Panel", typeof(UI_SlideIn))]
    [InlineData(1, Hud, "Times Up Panel/Panel", typeof(UI_SlideIn))]
    [InlineData(1, Hud, "Out Of Fuel Panel/Panel", typeof(UI_SlideIn))]
    [InlineData(1, Hud, "Fell Panel/Panel", typeof(UI_SlideIn))]
    [InlineData(1, Hud, "Black Out/Objective Card", typeof(UI_SlideIn))]
    [InlineData(1, Hud, "Level Complete Panel", typeof(EnableWhenAllEnable))]
    [InlineData(1, Hud, "Level Complete Panel", typeof(EnableOnEnable))]
    [InlineData(1, Hud, "Game Over Panel", typeof(DisableOnEnable))]
    [InlineData(1, Hud, "Hurry Text", typeof(FadeInOut))]
    [InlineData(1, Hud, "Relay Warning", typeof(FadeInOutAdvanced))]
    [InlineData(1, Hud, GamePlayHud.CameraButtonName, typeof(Check))]
    [InlineData(1, Hud, "", typeof(FullScreenOption))]
    [InlineData(1, Hud, GamePlayHud.ControlsName + "/Steering Controls/" + GamePlayHud.WheelName, typeof(ImageAlphaHitThreshold))]
    [InlineData(1, Hud, "Paused Panel/Panel/Quick Settings", typeof(GameplaySettings))]
    [InlineData(1, Hud, "", typeof(GameObjectsForcFullyEnable))]
    [InlineData(13, Farmer, "", typeof(SetState))]
    [InlineData(15, Farmer, "", typeof(SetState))]
    [InlineData(13, Farmer, "", typeof(Animator))]
    [InlineData(13, Hud, "", typeof(GameObjectsForcFullyEnable))]
    [InlineData(1, Hud, "Level Complete Panel", typeof(EnableAfterDelay))]
    [InlineData(1, Hud, "Game Over Panel", typeof(EnableAfterDelay))]
    [InlineData(1, Hud, "Times Up Panel", typeof(EnableAfterDelay))]
    [InlineData(1, Hud, "Out Of Fuel Panel", typeof(EnableAfterDelay))]
    [InlineData(1, Hud, "Fell Panel", typeof(EnableAfterDelay))]
    public void Each_behaviour_is_on_the_object_a_player_meets(int level, string where, string path, Type behaviour)
    {
        using var pilot = Autopilot.Start(level, 0);
        var root = where switch
        {
            Hud => pilot.Ui.Canvas,
            Signs => SceneObject.Find(GamePlayScene.SignsName)!,
            Farmer => SceneObject.Find(FarmStart.DriverName)!,
            _ => pilot.Game.TLevels[level]!,
        };
        var target = path.Length == 0 ? root : root.Transform.Find(path)?.SceneObject;
        Assert.NotNull(target);
        Assert.Contains(target.Components, c => c.GetType() == behaviour);
    }

    [Theory]
    [InlineData(1, "CheckPoints/CheckPoint 1")]
    [InlineData(4, "Photos/Photo Spot 1")]
    public void A_marker_pulses_its_look_while_its_trigger_and_camera_keep_still(int level, string marker)
    {
        using var pilot = Autopilot.Start(level, 0);
        var m = pilot.Game.TLevels[level]!.Transform.Find(marker)!;
        var pulse = m.Find(LevelBuilder.PulseName)!;
        var trigger = m.SceneObject.GetComponent<BoxCollider>()!.Size;
        var children = Enumerable.Range(0, m.ChildCount).Select(i => m.GetChild(i)).Where(c => c != pulse).Select(c => c.Position).ToArray();
        float least = float.MaxValue, most = 0f;
        // Two full pulses of the game clock.
        for (var i = 0; i < 4f / Autopilot.FrameTime; i++)
        {
            pilot.Host.Frame();
            least = MathF.Min(least, pulse.LocalScale.X);
            most = MathF.Max(most, pulse.LocalScale.X);
        }

        Assert.InRange(least, 0.99f, 1.03f);
        Assert.InRange(most, 1.07f, 1.101f);
        Assert.Equal(Vector3.One, m.LocalScale);
        Assert.Equal(trigger, m.SceneObject.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(children, Enumerable.Range(0, m.ChildCount).Select(i => m.GetChild(i)).Where(c => c != pulse).Select(c => c.Position).ToArray());
    }

    [Fact]
    public void A_crate_turns_about_the_upright_and_stays_where_it_is()
    {
        using var pilot = Autopilot.Start(2, 0);
        var crate = pilot.Game.TLevels[2]!.Transform.Find("Objects/Crate 1/Crate")!;
        // Past the objective card's slow motion.
        pilot.Host.RunSeconds(3f);
        var at = crate.Position;
        var before = crate.Rotation;
        pilot.Host.RunSeconds(0.5f);
        var turned = Quaternion.Inverse(before) * crate.Rotation;
        // Turned by a good part of a quarter turn, about Y only.
        Assert.True(MathF.Abs(turned.Y) > 0.1f, $"the crate did not turn: {turned}");
        Assert.Equal(0f, turned.X, 3);
        Assert.Equal(0f, turned.Z, 3);
        Assert.Equal(at, crate.Position);
    }

    [Fact]
    public void The_first_levels_chevrons_rock_on_their_posts_and_keep_facing_the_road()
    {
        using var pilot = Autopilot.Start(0, 0);
        var sign = SceneObject.Find(GamePlayScene.SignsName)!.Transform.GetChild(0);
        var forward = sign.Forward;
        var up = sign.Up;
        var most = 0f;
        // Past the card's slow motion, then a full swing there and back.
        pilot.Host.RunSeconds(3f);
        for (var i = 0; i < 2.6f / Autopilot.FrameTime; i++)
        {
            pilot.Host.Frame();
            Assert.True(Vector3.Dot(forward, sign.Forward) > 0.9999f, "the chevron turned away from the road");
            most = MathF.Max(most, MathF.Acos(Math.Clamp(Vector3.Dot(up, sign.Up), -1f, 1f)) * 180f / MathF.PI);
        }

        Assert.InRange(most, GamePlayScene.ChevronSway - 0.5f, GamePlayScene.ChevronSway + 0.1f);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void The_complete_card_slides_up_into_view_clears_the_warnings_and_praises_a_three_star_run(int stars, bool perfect)
    {
        using var pilot = Autopilot.Start(1, 0);
        pilot.Host.RunSeconds(3f);
        var hurry = pilot.Ui.Timer.HurryText!;
        hurry.SetActive(true);
        pilot.Game.newStar = stars;
        pilot.Game.FinalGameComplete();
        pilot.Host.Frame();

        var card = pilot.Ui.Complete.Transform.Find("Panel")!.SceneObject.GetComponent<RectTransform>()!;
        Assert.True(card.AnchoredPosition.Y < -Screen.Height / 2f, $"the card starts in view at {card.AnchoredPosition}");
        Assert.False(hurry.ActiveSelf);
        Assert.True(pilot.Ui.PassFlash.ActiveSelf);
        // Frame by frame, whatever the slow motion of the end.
        Assert.True(pilot.Host.RunUntil(() => card.AnchoredPosition.Length() < 0.5f, 300), $"the card stopped at {card.AnchoredPosition}");
        Assert.Equal(perfect, pilot.Ui.Complete.Transform.Find("Panel/" + GamePlayHud.PerfectName)!.SceneObject.ActiveSelf);
    }

    [Theory]
    // level, how it ends
    [InlineData(1, DriveEnd.Complete)]
    [InlineData(1, DriveEnd.GameOver)]
    [InlineData(6, DriveEnd.TimesUp)]
    [InlineData(13, DriveEnd.OutOfFuel)]
    [InlineData(9, DriveEnd.Fell)]
    public void An_end_cards_buttons_come_up_once_it_has_slid_in_whatever_the_slow_motion_behind_it(int level, DriveEnd end)
    {
        using var pilot = Autopilot.Start(level, 0);
        pilot.Host.RunSeconds(3f);
        // A window's frame rate: the card slides a share of the way each frame.
        pilot.Host.FrameTime = 1f / 60f;
        var game = pilot.Game;
        Action finish = end switch
        {
            DriveEnd.Complete => game.FinalGameComplete,
            DriveEnd.GameOver => game.GameOver,
            DriveEnd.TimesUp => game.TimesUp,
            DriveEnd.OutOfFuel => game.OutOfFuel,
            _ => game.TLevels[level]!.GetComponentInChildren<GameFail>(true)!.PlayerOnGround,
        };
        finish();
        pilot.Host.Frame();
        Assert.Equal(end, pilot.End);
        var panel = end switch
        {
            DriveEnd.Complete => pilot.Ui.Complete,
            DriveEnd.GameOver => pilot.Ui.GameOver,
            DriveEnd.TimesUp => pilot.Ui.TimesUp,
            DriveEnd.OutOfFuel => pilot.Ui.OutOfFuel,
            _ => pilot.Ui.Fell,
        };
        var card = panel.Transform.Find("Panel")!.SceneObject.GetComponent<RectTransform>()!;
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons, true);
        Assert.Equal(end == DriveEnd.Complete ? 3 : 2, buttons.Count);
        Assert.All(buttons, b => Assert.False(b.SceneObject.ActiveSelf, $"{b.SceneObject.Name} shows while the card slides in"));

        var shown = GameTime.UnscaledTime;
        var bound = (int)(3f * GamePlayHud.ButtonsSeconds / pilot.Host.FrameTime);
        Assert.True(pilot.Host.RunUntil(() => buttons.All(b => b.SceneObject.ActiveInHierarchy), bound), "the buttons never came up");
        Assert.InRange(GameTime.UnscaledTime - shown, GamePlayHud.ButtonsSeconds - 0.15f, GamePlayHud.ButtonsSeconds + 0.05f);
        Assert.True(card.AnchoredPosition.Length() < 8f, $"the card is still at {card.AnchoredPosition} when its buttons come up");
        Assert.True(buttons[0].IsInteractable());
    }

    [Theory]
    // level, whether it starts at the wheel (a farm level starts on foot)
    [InlineData(1, true)]
    [InlineData(13, false)]
    public void The_top_bar_and_at_the_wheel_the_driving_controls_come_back_as_play_starts_whatever_hid_them(int level, bool atTheWheel)
    {
        using var pilot = Autopilot.Start(level, 0);
        var canvas = pilot.Ui.Canvas.Transform;
        var pause = canvas.Find(GamePlayHud.PauseButtonName)!.SceneObject;
        var camera = canvas.Find(GamePlayHud.CameraButtonName)!.SceneObject;
        // Switched off while the level is being put together.
        pause.SetActive(false);
        camera.SetActive(false);
        pilot.Ui.Controls.SetActive(false);

        // Game time, which crawls while the objective card shows: well within ten seconds of real time.
        Assert.True(pilot.Host.RunUntil(() => pause.ActiveSelf, (int)(10f / Autopilot.FrameTime)), "the pause button never came back");
        Assert.True(GameTime.Time >= 0.3f - 1e-4f, $"back already at {GameTime.Time} s");
        Assert.True(camera.ActiveSelf);
        Assert.Equal(atTheWheel, pilot.Ui.Controls.ActiveSelf);
        pilot.Host.RunSeconds(2f);
        // On foot the walking stick is in hand, not the pedals.
        Assert.Equal(atTheWheel, pilot.Ui.Controls.ActiveSelf);
        Assert.True(pause.ActiveSelf && camera.ActiveSelf);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(15)]
    public void On_a_farm_level_the_driver_glances_left_a_moment_after_the_start_and_then_looks_ahead_again(int level)
    {
        using var pilot = Autopilot.Start(level, 0);
        var driver = SceneObject.Find(FarmStart.DriverName)!;
        var head = driver.Transform.Find(FarmStart.HeadName)!;
        var peak = head.Find("Cap")!;
        var glance = driver.GetComponent<SetState>()!;
        Assert.Equal(FarmStart.LookDelay, glance.Delay);
        var back = glance.Delay + glance.Duration;

        // Game time, frame by frame, through the objective card's slow motion, the glance and a while after.
        var samples = new List<(double Time, float Yaw, float Left)>();
        var bound = (int)((back + 20f) / Autopilot.FrameTime);
        for (var i = 0; i < bound && GameTime.TimeAsDouble < back + 3f; i++)
        {
            pilot.Host.Frame();
            var yaw = Rotations.ToEuler(head.LocalRotation).Y;
            // How far the cap's peak points to the driver's left, -1 to 1.
            var left = -Vector3.Dot(peak.Forward, driver.Transform.Right);
            samples.Add((GameTime.TimeAsDouble, yaw > 180f ? yaw - 360f : yaw, left));
        }

        Assert.True(GameTime.TimeAsDouble >= back + 3f, "the level's clock did not run");
        // A turn each way, plus a frame for the switch to be read.
        var settle = FarmStart.TurnSeconds + 2f * Autopilot.FrameTime;
        Assert.All(samples.Where(s => s.Time < glance.Delay), s => Assert.Equal(0f, s.Yaw, 1));
        var turned = samples.Where(s => s.Time > glance.Delay + settle && s.Time < back).ToList();
        Assert.NotEmpty(turned);
        Assert.All(turned, s => Assert.Equal(-FarmStart.HeadTurn, s.Yaw, 1));
        Assert.All(turned, s => Assert.True(s.Left > 0.8f, $"the cap points {s.Left} to the left at {s.Time} s"));
        var after = samples.Where(s => s.Time > back + settle).ToList();
        Assert.NotEmpty(after);
        Assert.All(after, s => Assert.Equal(0f, s.Yaw, 1));
        Assert.True(driver.GetComponent<Animator>()!.IsInState("Look Back"));
        Assert.Empty(GamePlayErrors.Of(pilot.Host));
    }

    [Fact]
    public void Reaching_a_gate_sprays_sparks_that_clear_themselves_away()
    {
        using var pilot = Autopilot.Start(1, 0);
        var gate = pilot.Game.TLevels[1]!.Transform.Find("CheckPoints/CheckPoint 1")!.SceneObject.GetComponent<MarkerPing>()!;
        SceneObject? burst = null;
        for (var i = 0; i < 200 && burst is null; i++)
        {
            pilot.Drive(0.25f, () => burst ??= SceneObject.Find(PickupBurst.Name));
        }

        Assert.True(gate.Reached, "the first gate was never reached");
        Assert.NotNull(burst);
        Assert.True(Vector3.Distance(burst.Transform.Position, gate.Transform.Position) < 2f, "the sparks are not at the gate");
        Assert.True(burst.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.True(pilot.Host.RunUntil(() => burst.IsDestroyed, (int)(2f * PickupBurst.Seconds / Autopilot.FrameTime) + 5), "the sparks never went");
    }

    [Fact]
    public void The_top_bar_names_a_button_under_the_mouse_and_f5_switches_full_screen()
    {
        using var pilot = Autopilot.Start(1, 0);
        pilot.Host.RunSeconds(3f);
        var tip = pilot.Ui.Canvas.Transform.Find(GamePlayHud.CameraButtonName + GamePlayHud.TipSuffix)!.SceneObject;
        Assert.False(tip.ActiveSelf);
        pilot.Host.PointerMove(pilot.Centre(GamePlayHud.CameraButtonName));
        pilot.Host.Frame();
        Assert.True(tip.ActiveSelf);
        pilot.Host.PointerMove(pilot.Centre(GamePlayHud.PedalName));
        pilot.Host.Frame();
        Assert.False(tip.ActiveSelf);

        var was = Display.FullScreen;
        pilot.Host.TapKey(Key.F5);
        Assert.NotEqual(was, Display.FullScreen);
    }

    [Fact]
    public void A_relay_warning_flashes_up_twice_and_ends_out_of_sight()
    {
        using var pilot = Autopilot.Start(11, 0);
        pilot.Host.RunSeconds(3f);
        var warning = pilot.Ui.RelayWarning.SceneObject;
        var group = warning.GetComponent<CanvasGroup>()!;
        pilot.Game.TLevels[11]!.GetComponentInChildren<WarningSign>()!.Show();
        Assert.Equal(LevelRuns.Read(11).Relay!.Warning, pilot.Ui.RelayWarning.Value);
        Assert.Equal(0f, group.Alpha);

        // In, out, in again and out for good; each way well within the bounds at the fader's speed.
        var bound = (int)((GamePlayHud.WarningSeconds + 2f) / Autopilot.FrameTime);
        foreach (var shown in new[] { true, false, true, false })
        {
            Assert.True(pilot.Host.RunUntil(() => shown ? group.Alpha >= 1f : group.Alpha <= 0f, bound), $"the warning did not fade {(shown ? "in" : "out")}");
        }

        pilot.Host.RunSeconds(GamePlayHud.WarningSeconds + 2f);
        Assert.Equal(0f, group.Alpha);
    }

    [Theory]
    // level, season, dust blowing
    [InlineData(0, "autumn", true)]
    [InlineData(2, "autumn", true)]
    [InlineData(1, "summer", false)]
    [InlineData(10, "summer", false)]
    [InlineData(4, "snow", false)]
    public void Autumn_levels_blow_dust_round_the_camera_and_no_others_do(int level, string season, bool dust)
    {
        Assert.Equal(season, LevelRuns.Read(level).Look!.Season);
        using var pilot = Autopilot.Start(level, 0);
        pilot.Host.Frame();
        var motes = SceneObject.Find(LevelDressing.ObjectName)!.Transform.Find(LevelDressing.DustName)!.SceneObject;
        Assert.Equal(dust, motes.ActiveSelf);
        var fall = motes.GetComponent<Precipitation>()!;
        Assert.Equal(PrecipitationKind.Dust, fall.Kind);
        Assert.InRange(fall.Count, 1, 800);
        // Blown along more than it sinks.
        var v = fall.Velocity;
        Assert.True(new Vector2(v.X, v.Z).Length() > 3f * MathF.Abs(v.Y), $"the dust does not drift sideways: {v}");
        Assert.Empty(GamePlayErrors.Of(pilot.Host));
    }

    [Theory]
    // where on the wheel's box, as fractions of its size from the middle (down the screen positive), and whether it takes hold
    [InlineData(0f, 0f, true)]
    [InlineData(0.2f, -0.2f, true)]
    [InlineData(0.29f, 0.29f, true)]
    [InlineData(-0.47f, 0.47f, false)]
    [InlineData(0.47f, 0.47f, false)]
    public void The_wheel_takes_hold_anywhere_on_its_disc_but_not_in_the_corners_of_its_box(float across, float down, bool holds)
    {
        using var pilot = Autopilot.Start(0, 0);
        pilot.Host.Click(pilot.Centre(GamePlayHud.SwitchName));
        Assert.True(pilot.Car.UseSteeringWheel);
        var size = pilot.Find<RectTransform>(GamePlayHud.WheelName).GetScreenRect().Width;
        var at = pilot.Centre(GamePlayHud.WheelName) + new Vector2(across, down) * size;

        pilot.Host.PointerDown(at);
        pilot.Host.Frame();
        pilot.Host.PointerMove(at + new Vector2(200f, 0f));
        pilot.Host.RunFrames(3);
        Assert.Equal(holds ? 1f : 0f, pilot.Car.SteerInput, 2);
        pilot.Host.PointerUp(at + new Vector2(200f, 0f));
    }
}

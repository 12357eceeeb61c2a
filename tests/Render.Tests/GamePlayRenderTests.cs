using System.Numerics;
using OffRoad.Content.GamePlay;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Vehicle;
using OffRoad.Platform.Physics;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Render.Tests;

/// <summary>Levels as a player sees them: both worlds, both control sets and the end panels, on real captures.</summary>
public sealed class GamePlayRenderTests(GamePlayWindow window) : IClassFixture<GamePlayWindow>
{
    private static TruckGamePlay Game => SceneObject.Find(TruckGamePlay.ObjectName)!.GetComponent<TruckGamePlay>()!;

    private static GamePlayUi Ui => Game.SceneObject.GetComponent<GamePlaySession>()!.Ui!;

    private static Vector2 TopLeftCentre(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.Center.X, Engine.Current.ScreenHeight - r.Center.Y);
    }

    private static bool Near(Vector3 a, Color b, float tolerance = 14f) => Vector3.Distance(a, Capture.Rgb(b)) <= tolerance;

    private void Play(int level, int vehicle)
    {
        GamePlayScene.Prepare(level, vehicle, false);
        window.Engine.Scenes.Load(GamePlayScene.Name);
        window.Host.Run(2);
        // Past the objective card's slow motion.
        Assert.True(window.RunUntil(() => !Ui.BlackOut.ActiveSelf, 900), "the objective card never went");
    }

    /// <summary>The world shows behind the HUD: many colours over the middle of the frame, not one clear colour.</summary>
    private static void AssertWorldDrawn(Capture shot)
    {
        var colours = new HashSet<(int, int, int)>();
        for (var y = 200; y < 460; y += 13)
        {
            for (var x = 300; x < 980; x += 17)
            {
                var p = shot.At(x, y);
                colours.Add(((int)p.X / 16, (int)p.Y / 16, (int)p.Z / 16));
            }
        }

        Assert.True(colours.Count > 12, $"only {colours.Count} colours where the world should be in {shot.Path}");
    }

    [DisplayFact]
    public void Each_world_shows_behind_the_controls_and_the_wheel_replaces_the_arrows()
    {
        _ = window.Host;
        foreach (var (level, name) in new[] { (1, "hilly"), (2, "offroad") })
        {
            Play(level, level);
            Game.RacePressed();
            window.Host.Run(40);
            Game.RaceUnPressed();
            var shot = window.GrabNext("level-" + name);
            AssertWorldDrawn(shot);
            var pedal = TopLeftCentre(SceneObject.Find(GamePlayHud.PedalName)!);
            Assert.True(Near(shot.At(pedal.X, pedal.Y - 60f), GamePlayHud.Pedal, 30f), $"no race pedal at {pedal} in {shot.Path}");
            var left = TopLeftCentre(SceneObject.Find(GamePlayHud.LeftName)!);
            Assert.True(Near(shot.At(left.X - 60f, left.Y), GamePlayHud.Steer, 30f), $"no left arrow at {left} in {shot.Path}");
        }

        // Into the off-road track's first mud patch at speed: the wheels throw mud.
        var session = Game.SceneObject.GetComponent<GamePlaySession>()!;
        var world = session.Offroad!;
        var car = Game.SelectedRickShaw!;
        var mud = SceneObject.Find("Mud Patch")!.GetComponent<MudController>()!;
        var onMud = world.NearestOnRoad(mud.Transform.Position, 30f, out var mudAt, out _) ? mudAt : 240f;
        car.Transform.SetPositionAndRotation(world.PointAt(onMud - 14f, 0.5f) + new Vector3(0f, 0.4f, 0f), world.HeadingAt(onMud - 14f));
        car.GetComponent<RigidBody>()!.Velocity = Vector3.Transform(new Vector3(0f, 0f, 12f), world.HeadingAt(onMud - 14f));
        Game.RacePressed();
        Assert.True(window.RunUntil(() => mud.SelectedVehicle is not null && mud.mudParticles.Any(p => p is { ParticleCount: > 5 }), 300), "no mud thrown");
        window.Host.Run(4);
        window.GrabNext("mud-spray");
        Game.RaceUnPressed();

        Game.ControllSwitch();
        window.Host.Run(3);
        var wheel = window.GrabNext("steering-wheel");
        var r = SceneObject.Find(GamePlayHud.WheelName)!.GetComponent<RectTransform>()!.GetScreenRect();
        var rim = wheel.Count(p => p.X > 215f && p.Y > 210f && p.Z > 195f, (int)r.X, (int)(Engine.Current.ScreenHeight - r.YMax), (int)r.XMax, (int)(Engine.Current.ScreenHeight - r.Y));
        Assert.True(rim > 2000, $"the steering wheel is not drawn ({rim} light pixels) in {wheel.Path}");
        Assert.False(SceneObject.Find(GamePlayHud.LeftName) is { ActiveInHierarchy: true });
    }

    [DisplayFact]
    public void The_complete_and_game_over_panels_show_their_titles_stars_and_buttons()
    {
        _ = window.Host;
        Play(4, 0);
        Game.JeepGameCompleted();
        Assert.True(window.RunUntil(() => Ui.Complete.ActiveSelf, 600));
        Assert.True(window.RunUntil(() => AtRest(Ui.Complete), 600), "the complete card never came to rest");
        // Its buttons come up a moment after it shows, in real time whatever the frame rate.
        Assert.True(window.RunUntil(() => Ui.Complete.Transform.Find("Panel/" + GamePlayHud.NextName)!.SceneObject.ActiveInHierarchy, 3000), "the complete card's buttons never came up");
        window.Host.Run(3);
        var complete = window.GrabNext("level-complete");
        var band = TopLeftCentre(Ui.Complete.Transform.Find("Panel/Title Band")!.SceneObject);
        Assert.True(Near(complete.At(band.X - 250f, band.Y), GamePlayHud.Good), $"no green title band in {complete.Path}");
        var star = TopLeftCentre(Ui.Stars.Transform.GetChild(2).SceneObject);
        Assert.True(Near(complete.At(star.X, star.Y), GamePlayHud.Gold, 40f), $"the third star is not lit in {complete.Path}");
        Assert.Equal("500", Game.EarnedCoinText!.Value);
        var next = TopLeftCentre(SceneObject.Find(GamePlayHud.NextName)!);
        Assert.True(Near(complete.At(next.X - 70f, next.Y), UiKitSignal), $"no next button in {complete.Path}");

        Play(6, 0);
        Game.GameOver();
        Assert.True(window.RunUntil(() => AtRest(Ui.GameOver), 600), "the game over card never came to rest");
        window.Host.Run(3);
        var over = window.GrabNext("game-over");
        var title = TopLeftCentre(Ui.GameOver.Transform.Find("Panel/Title Band")!.SceneObject);
        Assert.True(Near(over.At(title.X - 250f, title.Y), GamePlayHud.Bad), $"no red title band in {over.Path}");
        Assert.Null(SceneObject.Find(GamePlayHud.NextName) is { ActiveInHierarchy: true } ? "next shown" : null);
    }

    // End cards slide in from below; they are read once they have stopped.
    private static bool AtRest(SceneObject panel) =>
        panel.ActiveInHierarchy && panel.Transform.Find("Panel")!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.Length() < 0.5f;

    private static Color UiKitSignal => OffRoad.Content.UiKit.Signal;
}

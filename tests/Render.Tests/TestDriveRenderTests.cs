using System.Numerics;
using OffRoad.Content;
using OffRoad.Content.Vehicles;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Game.Menus.Shops;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Render.Tests;

/// <summary>The test drive as a player sees it: the jeep behind its controls, on real captures.</summary>
public sealed class TestDriveRenderTests(TestDriveWindow window) : IClassFixture<TestDriveWindow>
{
    private static bool Near(Vector3 a, Color b, float tolerance) => Vector3.Distance(a, Capture.Rgb(b)) <= tolerance;

    private static UIRect TopLeftRect(string objectName)
    {
        var r = SceneObject.Find(objectName)!.GetComponent<RectTransform>()!.GetScreenRect();
        return r with { Y = Engine.Current.ScreenHeight - r.YMax };
    }

    private static SceneObject Jeep => SceneObject.FindWithTag(GameTags.Player)!;

    /// <summary>Paints the jeep red through its stored colour, as the paint shop would have left it.</summary>
    private static void PaintJeepRed()
    {
        Prefs.SetInt(PersistentKeys.ColorNum(TestDriveScene.Vehicle), 2);
        Jeep.GetComponent<colourImplementation>()!.ColoursCheck();
    }

    /// <summary>Red paint, lit or in shade.</summary>
    private static bool Paint(Vector3 p) => p.X > 90f && p.X > p.Y * 1.6f && p.X > p.Z * 1.8f;

    [DisplayFact]
    public void After_a_second_of_driving_the_jeep_is_in_view_above_the_controls_frame_after_frame()
    {
        _ = window.Host;
        PaintJeepRed();
        Jeep.SendMessage(nameof(IRacePedal.RaceDidPressed));
        window.Host.RunFrames(60);
        Assert.True(Jeep.GetComponent<VehicleController>()!.CurrentSpeed > 5f);

        var camera = Camera.Main!;
        for (var frame = 0; frame < 2; frame++)
        {
            var shot = window.GrabNext("driving-" + frame);
            var centre = camera.WorldToScreenPoint(Jeep.Transform.Position + new Vector3(0f, 1f, 0f));
            Assert.True(centre.Z > 0f);
            var paint = shot.Count(Paint, (int)centre.X - 200, (int)centre.Y - 150, (int)centre.X + 200, (int)centre.Y + 150);
            Assert.True(paint > 1500, $"only {paint} jeep paint pixels round {centre} in {shot.Path}");
            // The jeep stands in the middle of the picture, clear of the controls along the bottom.
            Assert.InRange(centre.X, shot.Width * 0.35f, shot.Width * 0.65f);
            Assert.InRange(centre.Y, shot.Height * 0.35f, shot.Height * 0.8f);

            foreach (var (name, color) in new[]
                     {
                         (TestDriveScene.PedalName, TestDriveScene.PedalColor), (TestDriveScene.LeftName, TestDriveScene.SteerColor),
                         (TestDriveScene.RightName, TestDriveScene.SteerColor), (TestDriveScene.HandbrakeName, TestDriveScene.HandbrakeColor),
                         (TestDriveScene.GearName, UiKit.Sand), (TestDriveScene.BackName, UiKit.Ink),
                     })
            {
                // A corner of the control, clear of its caption.
                var r = TopLeftRect(name);
                var p = shot.At(r.X + 8, r.Y + 8);
                Assert.True(Near(p, color, 12f), $"{name} shows {p} in {shot.Path}");
            }
        }

        // Sky above, ground below: the world is drawn, not just the clear colour.
        var last = window.GrabNext("driving-world");
        var clear = Capture.Rgb(Camera.Main!.ClearColor);
        var notClear = last.Count(p => Vector3.Distance(p, clear) > 12f);
        Assert.True(notClear > last.Width * last.Height / 2, $"only {notClear} pixels differ from the clear colour in {last.Path}");
        Jeep.SendMessage(nameof(IRacePedal.RaceDidUnPressed));
    }

    [DisplayFact]
    public void The_camera_button_views_go_to_the_cockpit_and_the_wheel_and_back_behind()
    {
        _ = window.Host;
        PaintJeepRed();
        var rig = SceneObject.Find(TestDriveScene.CameraName)!.GetComponent<CameraRig>()!;
        var follow = rig.GetComponent<FollowCamera>()!;
        foreach (var view in new[] { FollowCameraView.Cockpit, FollowCameraView.Wheel, FollowCameraView.Behind })
        {
            SceneObject.Find(TestDriveScene.CameraButtonName)!.GetComponent<Button>()!.OnClick.Invoke();
            window.Host.RunFrames(3);
            Assert.Equal(view, follow.View);
            var shot = window.GrabNext("view-" + view);
            // From every view some of the jeep itself shows.
            var paint = shot.Count(Paint);
            Assert.True(paint > 300, $"only {paint} jeep paint pixels in the {view} view, {shot.Path}");
        }
    }
}

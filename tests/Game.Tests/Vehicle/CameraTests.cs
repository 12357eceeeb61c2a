using System.Numerics;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Tests.Vehicle;

public class CameraTests
{
    private static readonly Vector2 ScreenMiddle = new(640f, 360f);

    /// <summary>A 200 x 100 button-sized image at (100, 500) top-left that catches the pointer.</summary>
    private static void UiPanel()
    {
        var panel = UIBuilder.Box(UIBuilder.Canvas(), "Button", new Vector2(0f, 1f), new Vector2(100f, -500f), new Vector2(200f, 100f));
        UIBuilder.Paint(panel, Color.White);
    }

    private static readonly Vector2 OnPanel = new(200f, 550f);

    private sealed record Orbit(CameraOrbit Camera, SceneObject Target);

    private static Orbit BuildOrbit(Quaternion? placement = null)
    {
        var target = new SceneObject("Car");
        var camera = new SceneObject("Orbit Camera");
        camera.Transform.Rotation = placement ?? Quaternion.Identity;
        var orbit = camera.AddComponent<CameraOrbit>();
        orbit.target = target.Transform;
        return new Orbit(orbit, target);
    }

    private static float SignedPitch(Transform t)
    {
        var x = t.EulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    private static Vector3 LookPoint(Orbit o) => o.Target.Transform.Position + new Vector3(0f, o.Camera.targetHeight, 0f);

    /// <summary>Drags the pointer from the screen middle by <paramref name="step"/> pixels a frame.</summary>
    private static void Drag(HeadlessHost host, Vector2 from, Vector2 step, int frames, Action? eachFrame = null)
    {
        host.PointerDown(from);
        host.Frame();
        var at = from;
        for (var i = 0; i < frames; i++)
        {
            at += step;
            host.PointerMove(at);
            host.Frame();
            eachFrame?.Invoke();
        }
        host.PointerUp(at);
        host.Frame();
    }

    [Theory]
    [InlineData(30f, 80f)]
    [InlineData(-30f, -80f)]
    [InlineData(5f, 40f)]
    public void Dragging_pitches_the_orbit_camera_but_never_past_80_degrees(float pixelsPerFrame, float expectedPitch)
    {
        using var host = new HeadlessHost();
        var orbit = BuildOrbit();
        host.Frame();
        var lowest = float.MaxValue;
        var highest = float.MinValue;

        // 0.1 axis units a pixel at 200 x 0.02: 0.4 degrees a pixel; down the screen looks down.
        Drag(host, ScreenMiddle, new Vector2(0f, pixelsPerFrame), 20, () =>
        {
            var pitch = SignedPitch(orbit.Camera.Transform);
            lowest = MathF.Min(lowest, pitch);
            highest = MathF.Max(highest, pitch);
        });

        Assert.InRange(lowest, -80.01f, 80.01f);
        Assert.InRange(highest, -80.01f, 80.01f);
        Assert.Equal(expectedPitch, SignedPitch(orbit.Camera.Transform), 2);
        // Still on its sphere round the look-at point, looking at it.
        var offset = LookPoint(orbit) - orbit.Camera.Transform.Position;
        Assert.Equal(10f, offset.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(offset), orbit.Camera.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void Dragging_sideways_turns_the_orbit_camera_round_the_target()
    {
        using var host = new HeadlessHost();
        var orbit = BuildOrbit();
        host.Frame();
        Drag(host, ScreenMiddle, new Vector2(15f, 0f), 15);
        // 225 pixels: 90 degrees to the right, so the camera now sits to the target's left looking along +X.
        Assert.Equal(90f, orbit.Camera.Transform.EulerAngles.Y, 2);
        Assert.Equal(-10f, orbit.Camera.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(1000f, 0.6f)]
    [InlineData(-1000f, 20f)]
    public void Zoom_never_leaves_0_6_to_20(float wheel, float expectedDistance)
    {
        using var host = new HeadlessHost();
        var orbit = BuildOrbit();
        host.Frame();
        var nearest = float.MaxValue;
        var farthest = float.MinValue;
        for (var i = 0; i < 600; i++)
        {
            host.Engine.Input.SetScroll(wheel);
            host.Frame();
            var d = Vector3.Distance(LookPoint(orbit), orbit.Camera.Transform.Position);
            nearest = MathF.Min(nearest, d);
            farthest = MathF.Max(farthest, d);
        }

        Assert.InRange(nearest, 0.6f - 1e-3f, 20f + 1e-3f);
        Assert.InRange(farthest, 0.6f - 1e-3f, 20f + 1e-3f);
        Assert.Equal(expectedDistance, Vector3.Distance(LookPoint(orbit), orbit.Camera.Transform.Position), 3);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(4f)]
    [InlineData(16f)]
    public void One_wheel_notch_zooms_by_the_same_share_of_the_distance_near_and_far(float start)
    {
        using var host = new HeadlessHost();
        var orbit = BuildOrbit();
        orbit.Camera.distance = start;
        host.Frame();

        host.Engine.Input.SetScroll(1f);
        host.RunSeconds(5f);

        // A notch is 0.1 units: 0.1 x (1/60 s) x 40 = 1/15 of the distance.
        var d = Vector3.Distance(LookPoint(orbit), orbit.Camera.Transform.Position);
        Assert.Equal(start * (1f - 1f / 15f), d, 3);
    }

    [Fact]
    public void A_drag_on_a_UI_button_neither_turns_the_orbit_camera_nor_follows_the_target_that_frame()
    {
        using var host = new HeadlessHost();
        UiPanel();
        var orbit = BuildOrbit();
        host.Frame();
        var pose = (orbit.Camera.Transform.Position, orbit.Camera.Transform.Rotation);

        host.PointerDown(OnPanel);
        host.Frame();
        orbit.Target.Transform.Position += new Vector3(0f, 0f, 5f);
        host.PointerMove(OnPanel + new Vector2(30f, 20f));
        host.Frame();
        Assert.Equal(pose, (orbit.Camera.Transform.Position, orbit.Camera.Transform.Rotation));

        // Once the pointer is let go the camera catches up with the target, still unturned.
        host.PointerUp(OnPanel);
        host.Frame();
        Assert.Equal(pose.Rotation, orbit.Camera.Transform.Rotation);
        Assert.Equal(pose.Position.Z + 5f, orbit.Camera.Transform.Position.Z, 4);
    }

    [Theory]
    [InlineData(true, 90f)]
    [InlineData(false, 0f)]
    public void While_the_player_drives_the_orbit_camera_swings_back_behind_the_target(bool driving, float expectedYaw)
    {
        using var host = new HeadlessHost();
        var orbit = BuildOrbit();
        host.Frame();
        orbit.Target.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        if (driving) host.KeyDown(Key.W);

        host.RunSeconds(1f);
        var early = orbit.Camera.Transform.EulerAngles.Y;
        host.RunSeconds(5f);

        Assert.Equal(expectedYaw, Rotations.Wrap360(orbit.Camera.Transform.EulerAngles.Y + 0.001f), 1);
        if (driving) Assert.InRange(early, 10f, 89f);
    }

    [Fact]
    public void The_orbit_camera_starts_from_its_placement_even_when_tilted_up()
    {
        using var host = new HeadlessHost();
        var orbit = BuildOrbit(Rotations.Euler(-10f, 30f, 0f));
        host.Frame();
        Assert.Equal(-10f, SignedPitch(orbit.Camera.Transform), 2);
        Assert.Equal(30f, orbit.Camera.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Without_a_target_the_orbit_camera_does_nothing()
    {
        using var host = new HeadlessHost();
        var orbit = BuildOrbit();
        orbit.Camera.target = null;
        orbit.Camera.Transform.Position = new Vector3(3f, 4f, 5f);
        Drag(host, ScreenMiddle, new Vector2(10f, 10f), 10);
        Assert.Equal(new Vector3(3f, 4f, 5f), orbit.Camera.Transform.Position);
        Assert.Equal(Quaternion.Identity, orbit.Camera.Transform.Rotation);
    }

    [Theory]
    [InlineData(-370f, -80f, 80f, -10f)]
    [InlineData(370f, -80f, 80f, 10f)]
    [InlineData(350f, -80f, 80f, 80f)]
    [InlineData(-100f, -80f, 80f, -80f)]
    [InlineData(45f, -80f, 80f, 45f)]
    [InlineData(-725f, -1000f, 1000f, -365f)]
    public void ClampAngle_wraps_once_either_way_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraOrbit.ClampAngle(angle, min, max), 4);

    [Theory]
    // axes, drag per frame (pixels), frames -> local pitch (signed), local yaw
    [InlineData(RotationAxes.MouseXAndY, 10f, -10f, 5, -25f, 25f)]
    [InlineData(RotationAxes.MouseXAndY, 0f, -50f, 10, -60f, 0f)]
    [InlineData(RotationAxes.MouseXAndY, 0f, 50f, 10, 60f, 0f)]
    [InlineData(RotationAxes.MouseX, 10f, -10f, 5, 0f, 25f)]
    [InlineData(RotationAxes.MouseY, 10f, -10f, 5, -25f, 0f)]
    public void MouseLook2_turns_by_drag_and_keeps_the_pitch_within_60_degrees(
        RotationAxes axes, float dx, float dy, int frames, float pitch, float yaw)
    {
        using var host = new HeadlessHost();
        var look = new SceneObject("Head").AddComponent<MouseLook2>();
        look.axes = axes;
        host.Frame();

        // 0.1 axis units a pixel at sensitivity 5: half a degree a pixel; up the screen looks up.
        Drag(host, ScreenMiddle, new Vector2(dx, dy), frames);

        var euler = look.Transform.LocalEulerAngles;
        Assert.Equal(pitch, euler.X > 180f ? euler.X - 360f : euler.X, 2);
        Assert.Equal(Rotations.Wrap360(yaw), euler.Y, 2);
    }

    [Fact]
    public void MouseLook2_ignores_drags_over_the_UI_and_freezes_its_body_rotation()
    {
        using var host = new HeadlessHost();
        UiPanel();
        var head = new SceneObject("Head");
        var body = head.AddComponent<RigidBody>();
        body.UseGravity = false;
        head.AddComponent<MouseLook2>();
        host.Frame();
        Assert.True(body.FreezeRotation);

        Drag(host, OnPanel, new Vector2(2f, 2f), 10);
        Assert.Equal(Quaternion.Identity, head.Transform.LocalRotation);
    }

    [Fact]
    public void CameraMovement_switches_the_orbit_off_and_glides_to_its_target_turning_at_most_100_degrees_a_second()
    {
        using var host = new HeadlessHost();
        var spot = new SceneObject("Garage Spot");
        spot.Transform.SetPositionAndRotation(new Vector3(0f, 2f, 20f), Rotations.Euler(0f, 90f, 0f));
        var camera = new SceneObject("Camera");
        var orbit = camera.AddComponent<CameraOrbit>();
        orbit.target = new SceneObject("Car").Transform;
        var movement = camera.AddComponent<CameraMovement>();
        movement.target = spot.Transform;
        host.Frame();
        Assert.False(orbit.Enabled);

        host.RunFrames(29);
        // Thirty frames of 1/60 s: 50 of the 90 degrees.
        var turned = Quaternion.Dot(camera.Transform.Rotation, Rotations.Euler(0f, 50f, 0f));
        Assert.True(MathF.Abs(turned) > 0.99999f, $"after half a second it turned 50 of the 90 degrees: {camera.Transform.EulerAngles}");

        host.RunSeconds(3f);
        Assert.True(Vector3.Distance(spot.Transform.Position, camera.Transform.Position) < 1e-3f);
        Assert.Equal(90f, camera.Transform.EulerAngles.Y, 2);
    }

    private sealed record Markers(SceneObject Player, SceneObject Destination, MapPoint Point, SpriteRenderer DestinationSprite);

    private static Markers BuildMarkers(Vector3 destination)
    {
        var player = new SceneObject("Car") { Tag = "Player" };
        var far = Template.Build(() =>
        {
            var o = new SceneObject("MidPoint");
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<MidPoint>();
            return o;
        });
        var point = new SceneObject("Destination");
        point.Transform.Position = destination;
        var sprite = point.AddComponent<SpriteRenderer>();
        var mapPoint = point.AddComponent<MapPoint>();
        mapPoint.MapPointMidPoint = far;
        return new Markers(player, point, mapPoint, sprite);
    }

    [Theory]
    // distance to the destination -> far marker shown, destination sprite shown
    [InlineData(1000f, true, false)]
    [InlineData(250f, true, false)]
    [InlineData(249.99f, false, true)]
    [InlineData(10f, false, true)]
    public void The_far_marker_stands_in_for_the_destination_from_exactly_250_units_away(float distance, bool farShown, bool pointShown)
    {
        using var host = new HeadlessHost();
        var m = BuildMarkers(new Vector3(0f, 0f, distance));
        m.Player.Transform.Position = Vector3.Zero;
        host.RunFrames(2);

        var instance = m.Point.MapPointMidPointInstance!;
        var mid = instance.GetComponent<MidPoint>()!;
        Assert.Same(m.Player, mid.Player);
        Assert.Same(m.Destination, mid.MapPoint);
        Assert.Equal(farShown, instance.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(pointShown, m.DestinationSprite.Enabled);
        // It sits 250 units from the player towards the destination.
        Assert.Equal(new Vector3(0f, 0f, 250f), instance.Transform.Position);
    }

    [Fact]
    public void The_far_marker_follows_the_player_along_the_line_to_the_destination()
    {
        using var host = new HeadlessHost();
        var m = BuildMarkers(new Vector3(300f, 0f, 400f));
        m.Player.Transform.Position = new Vector3(0f, 0f, 0f);
        host.RunFrames(2);
        var instance = m.Point.MapPointMidPointInstance!;
        Assert.Equal(150f, instance.Transform.Position.X, 3);
        Assert.Equal(200f, instance.Transform.Position.Z, 3);

        m.Player.Transform.Position = new Vector3(300f, 0f, 350f);
        host.Frame();
        Assert.False(instance.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(m.DestinationSprite.Enabled);
    }

    [Fact]
    public void Disabling_the_map_point_hides_its_far_marker_and_logs_and_enabling_shows_it_again()
    {
        using var host = new HeadlessHost();
        var m = BuildMarkers(new Vector3(0f, 0f, 500f));
        host.RunFrames(2);
        var instance = m.Point.MapPointMidPointInstance!;

        m.Destination.SetActive(false);
        Assert.False(instance.ActiveSelf);
        Assert.Equal(1, host.Log.Count("script was removed"));

        m.Destination.SetActive(true);
        Assert.True(instance.ActiveSelf);
        host.Frame();
        Assert.Equal(1, host.Log.Count("script was removed"));
    }

    [Fact]
    public void LerpByDistance_goes_x_units_from_A_towards_B_and_stays_at_A_when_they_meet()
    {
        using var host = new HeadlessHost();
        var mid = new SceneObject("MidPoint").AddComponent<MidPoint>();
        Assert.Equal(new Vector3(1f, 2f, 13f), mid.LerpByDistance(new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 5f), 10f));
        Assert.Equal(new Vector3(1f, 2f, 3f), mid.LerpByDistance(new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f), 10f));
    }
}

using System.Numerics;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Tests.Vehicle;

/// <summary>The camera button moves the follow camera behind the vehicle, into its cockpit and down by its wheel.</summary>
public class CameraViewCycleTests
{
    private static readonly Vector3 CockpitSeat = new(-0.4f, 1.3f, 0.2f);
    private static readonly Vector3 WheelSpot = new(1.2f, 0.4f, 1.5f);

    private sealed record Rig(SceneObject RigObject, FollowCamera Camera, SceneObject Car, Transform? Cockpit, Transform? Wheel);

    private static Rig Build(bool cockpit, bool wheel)
    {
        var rig = new SceneObject("CameraRig");
        rig.AddComponent<CameraRig>();
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.SetParent(rig.Transform, false);
        var camera = cameraObject.AddComponent<FollowCamera>();

        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(5f, 0f, 5f);
        var exterior = new SceneObject("Exterior");
        exterior.Transform.SetParent(car.Transform, false);
        Transform? cockpitCamera = null, wheelCamera = null;
        if (cockpit)
        {
            var o = Viewpoint(car, "CockpitCamera", CockpitSeat);
            o.AddComponent<KestrinCockpitCamera>().CarExterior = exterior;
            cockpitCamera = o.Transform;
        }
        if (wheel)
        {
            var o = Viewpoint(car, "WheelCamera", WheelSpot);
            o.AddComponent<KestrinWheelCamera>();
            wheelCamera = o.Transform;
        }
        rig.SendMessage("SelectedCamera", car.Transform);
        return new Rig(rig, camera, car, cockpitCamera, wheelCamera);
    }

    // Viewpoints in a template are switched-off camera objects; the follow camera finds them anyway.
    private static SceneObject Viewpoint(SceneObject car, string name, Vector3 local)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(car.Transform, false);
        o.Transform.LocalPosition = local;
        o.Transform.LocalRotation = Rotations.Euler(5f, -10f, 0f);
        o.SetActive(false);
        return o;
    }

    [Theory]
    [InlineData(true, true, new[] { FollowCameraView.Cockpit, FollowCameraView.Wheel, FollowCameraView.Behind, FollowCameraView.Cockpit })]
    [InlineData(false, true, new[] { FollowCameraView.Wheel, FollowCameraView.Behind, FollowCameraView.Wheel, FollowCameraView.Behind })]
    [InlineData(true, false, new[] { FollowCameraView.Cockpit, FollowCameraView.Behind, FollowCameraView.Cockpit, FollowCameraView.Behind })]
    [InlineData(false, false, new[] { FollowCameraView.Behind, FollowCameraView.Behind, FollowCameraView.Behind, FollowCameraView.Behind })]
    public void Each_press_moves_to_the_next_view_the_vehicle_has(bool cockpit, bool wheel, FollowCameraView[] expected)
    {
        using var host = new HeadlessHost();
        var rig = Build(cockpit, wheel);
        host.Frame();
        Assert.Equal(FollowCameraView.Behind, rig.Camera.View);

        var seen = new List<FollowCameraView>();
        foreach (var _ in expected)
        {
            rig.RigObject.SendMessage("SwitchView");
            host.Frame();
            seen.Add(rig.Camera.View);
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void In_the_cockpit_and_wheel_views_the_camera_rides_on_the_viewpoint_and_back_behind_it_snaps_into_place()
    {
        using var host = new HeadlessHost();
        var rig = Build(cockpit: true, wheel: true);
        var camera = rig.Camera.Transform;
        host.Frame();

        rig.RigObject.SendMessage("SwitchView");
        host.Frame();
        AssertAt(rig.Cockpit!, camera);
        rig.Car.Transform.Position += new Vector3(0f, 0f, 3f);
        rig.Car.Transform.Rotation = Rotations.Euler(0f, 40f, 0f);
        host.Frame();
        AssertAt(rig.Cockpit!, camera);

        rig.RigObject.SendMessage("SwitchView");
        host.Frame();
        AssertAt(rig.Wheel!, camera);

        rig.RigObject.SendMessage("SwitchView");
        host.Frame();
        // Straight back behind the car's new heading at the set distance and height, without swinging over.
        var car = rig.Car.Transform;
        var expected = car.Position - car.Forward * rig.Camera.Distance + new Vector3(0f, rig.Camera.Height, 0f);
        Assert.True(Vector3.Distance(expected, camera.Position) < 1e-3f, $"{camera.Position} vs {expected}");
    }

    [Fact]
    public void A_new_vehicle_starts_behind_and_a_removed_viewpoint_falls_back_behind()
    {
        using var host = new HeadlessHost();
        var rig = Build(cockpit: true, wheel: false);
        host.Frame();
        rig.RigObject.SendMessage("SwitchView");
        host.Frame();
        Assert.Equal(FollowCameraView.Cockpit, rig.Camera.View);

        SceneObject.Destroy(rig.Cockpit!.SceneObject);
        host.RunFrames(2);
        Assert.Equal(FollowCameraView.Behind, rig.Camera.View);

        rig.RigObject.SendMessage("SwitchView");
        host.Frame();
        Assert.Equal(FollowCameraView.Behind, rig.Camera.View);

        var other = Build(cockpit: true, wheel: true);
        other.RigObject.SendMessage("SwitchView");
        host.Frame();
        other.RigObject.SendMessage("SelectedCamera", other.Car.Transform);
        Assert.Equal(FollowCameraView.Behind, other.Camera.View);
    }

    private static void AssertAt(Transform viewpoint, Transform camera)
    {
        Assert.True(Vector3.Distance(viewpoint.Position, camera.Position) < 1e-4f, $"{camera.Position} vs {viewpoint.Position}");
        Assert.True(MathF.Abs(Quaternion.Dot(viewpoint.Rotation, camera.Rotation)) > 0.99999f);
    }
}

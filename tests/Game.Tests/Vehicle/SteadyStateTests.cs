using System.Numerics;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Tests.Vehicle;

public class SteadyStateTests
{
    [Fact]
    public void Driving_with_every_control_camera_and_marker_running_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        var pedal = UIBuilder.Box(UIBuilder.Canvas(), "Race", new Vector2(0f, 1f), Vector2.Zero, new Vector2(200f, 200f));
        UIBuilder.Paint(pedal, Color.White);
        var hold = pedal.AddComponent<KestrinUIController>();

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        var follow = cameraObject.AddComponent<FollowCamera>();

        var car = new SceneObject("Car") { Tag = "Player" };
        var body = car.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 8f);
        var controller = car.AddComponent<VehicleController>();
        controller.RightButton = hold;
        car.AddComponent<KestrinCarCameraConfig>();
        var wheelModel = new SceneObject("SteeringWheel");
        wheelModel.Transform.SetParent(car.Transform, false);
        var steering = car.AddComponent<SteeringWheelRotation>();
        steering.steerWheel = wheelModel.Transform;
        steering.RB = body;
        var lamps = car.AddComponent<ReverseLightsController>();
        lamps.brakeMaterial = new Material("Brake");
        var tyre = new SceneObject("Tyre");
        tyre.Transform.SetParent(car.Transform, false);
        tyre.AddComponent<TyreSpin>().x = 1f;
        var seat = new SceneObject("CockpitCamera");
        seat.Transform.SetParent(car.Transform, false);
        seat.AddComponent<KestrinCockpitCamera>();
        follow.SetTarget(car.Transform);
        follow.NextView();

        var orbit = new SceneObject("Orbit").AddComponent<CameraOrbit>();
        orbit.target = car.Transform;
        new SceneObject("Look").AddComponent<MouseLook2>();
        var farMarker = Template.Build(() =>
        {
            var o = new SceneObject("MidPoint");
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<MidPoint>();
            return o;
        });
        var destination = new SceneObject("Destination");
        destination.Transform.Position = new Vector3(0f, 0f, 400f);
        destination.AddComponent<SpriteRenderer>();
        destination.AddComponent<MapPoint>().MapPointMidPoint = farMarker;

        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Hold the pedal for a while, then drag the cameras across the screen.
                if (i % 120 == 0) host.PointerDown(new Vector2(100f, 100f));
                if (i % 120 == 60) host.PointerUp(new Vector2(100f, 100f));
                if (i % 120 == 80) host.PointerDown(new Vector2(600f, 400f));
                if (i % 120 > 80) host.PointerMove(new Vector2(600f + i % 120, 400f));
                if (i % 120 == 110) host.PointerUp(new Vector2(700f, 400f));
                host.Engine.Input.SetScroll(i % 2 == 0 ? 1f : -1f);
                host.Frame();
            }
        }

        // Let lists grow and methods compile first.
        Run(240);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(480);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(steering.steerWheelAngle != 0f && hold.input >= 0f);
    }
}

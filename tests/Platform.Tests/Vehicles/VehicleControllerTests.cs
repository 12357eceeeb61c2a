using System.Numerics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Platform.Tests.Vehicles;

public class VehicleControllerTests
{
    private static (HeadlessHost host, VehicleController car) Start()
    {
        var host = new HeadlessHost();
        TestVehicle.Ground();
        var car = TestVehicle.Build(new Vector3(0, 0.2f, 0));
        host.RunSeconds(1.5f);
        return (host, car);
    }

    [Fact]
    public void Suspension_settles_on_its_springs_without_bouncing()
    {
        using var host = new HeadlessHost();
        TestVehicle.Ground();
        var car = TestVehicle.Build(new Vector3(0, 0.3f, 0));
        var heights = new List<float>();
        for (int i = 0; i < 240; i++) { host.Frame(); heights.Add(car.Body!.Position.Y); }

        float rest = heights[^1];
        Assert.All(TestVehicle.Wheels(car), w => Assert.True(w.IsGrounded));
        Assert.All(TestVehicle.Wheels(car), w => Assert.InRange(w.Load, 3300f, 4100f));
        Assert.True(MathF.Abs(car.Body!.Velocity.Y) < 0.01f);
        // Near-critical damping: once it has sunk to its rest height it does not swing back up past it.
        int first = heights.FindIndex(h => h <= rest + 0.002f);
        Assert.All(heights.Skip(first), h => Assert.InRange(h, rest - 0.01f, rest + 0.01f));
        Assert.True(car.CurrentSpeed < 0.5f, $"creeping at {car.CurrentSpeed} km/h");
    }

    [Fact]
    public void A_parked_vehicle_on_flat_ground_stays_where_it_is()
    {
        using var host = new HeadlessHost();
        TestVehicle.Ground();
        var car = TestVehicle.Build(new Vector3(0, 0.3f, 0));
        host.RunSeconds(2f);
        var start = car.Body!.Position;
        host.RunSeconds(10f);
        var moved = car.Body.Position - start;
        var horizontal = new Vector2(moved.X, moved.Z).Length();
        Assert.True(horizontal < 0.05f, $"rolled {horizontal} m while parked");
        Assert.True(car.CurrentSpeed < 0.1f, $"still moving at {car.CurrentSpeed} km/h");
    }

    [Fact]
    public void At_full_throttle_the_pull_fades_towards_the_top_speed_and_never_passes_it()
    {
        var (host, car) = Start();
        using var _ = host;
        car.TopSpeed = 80f;
        float early = TestVehicle.Accelerate(host, car, 2f);
        float best = MathF.Max(early, TestVehicle.Accelerate(host, car, 18f));
        float before = car.CurrentSpeed;
        float last = TestVehicle.Accelerate(host, car, 2f);
        Assert.InRange(best, 72f, 80f);
        // Near the top the speed creeps instead of stopping dead at a cap.
        Assert.InRange(last - before, -0.5f, early / 4f);
        Assert.InRange(car.CurrentSpeed, 72f, 80f);
        Assert.True(car.Body!.Position.Z > 200f, "it drives forward along +Z");
        Assert.True(car.EngineRpm > 1000f);
    }

    [Theory]
    [InlineData(-1f, false)]
    [InlineData(0f, true)]
    public void Braking_brings_it_to_a_stop(float motor, bool handbrake)
    {
        var (host, car) = Start();
        using var _ = host;
        TestVehicle.Accelerate(host, car, 6f);
        Assert.True(car.CurrentSpeed > 50f);
        car.MotorInput = motor;
        car.Handbrake = handbrake;
        bool stopped = host.RunUntil(() => car.CurrentSpeed < 0.5f, 60 * 15);
        Assert.True(stopped, $"still at {car.CurrentSpeed} km/h");
    }

    [Fact]
    public void Holding_the_brake_after_stopping_drives_backwards_slowly()
    {
        var (host, car) = Start();
        using var _ = host;
        car.MotorInput = -1f;
        host.RunSeconds(8f);
        Assert.True(car.Body!.Position.Z < -5f);
        Assert.InRange(car.CurrentSpeed, 5f, car.TopSpeed * 0.36f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Positive_steer_turns_right_and_negative_left(float steer)
    {
        var (host, car) = Start();
        using var _ = host;
        car.MotorInput = 0.5f;
        car.SteerInput = steer;
        host.RunFrames(2);
        Assert.Equal(30f * steer, car.FrontLeftWheel!.SteerAngle, 1);
        host.RunSeconds(4f);
        var p = car.Body!.Position;
        float yaw = Rotations.ToEuler(car.Body.Rotation).Y;
        yaw = yaw > 180f ? yaw - 360f : yaw;
        Assert.True(MathF.Sign(p.X) == MathF.Sign(steer) && MathF.Abs(p.X) > 2f, $"ended at {p}");
        Assert.True(MathF.Sign(yaw) == MathF.Sign(steer) && MathF.Abs(yaw) > 20f, $"heading {yaw}");
        // At speed full lock is narrower, so the front tyres keep their grip.
        Assert.InRange(car.FrontLeftWheel!.SteerAngle * steer, 5f, 25f);
        Assert.Equal(0f, car.RearLeftWheel!.SteerAngle);
    }

    private static void SetGrip(VehicleController car, float forwardStiffness, float sidewaysExtremumSlip)
    {
        foreach (var w in TestVehicle.Wheels(car))
        {
            var f = w.ForwardFriction;
            f.Stiffness = forwardStiffness;
            w.ForwardFriction = f;
            var s = w.SidewaysFriction;
            s.ExtremumSlip = sidewaysExtremumSlip;
            w.SidewaysFriction = s;
        }
    }

    private static (float after3s, float best) Run(Action<VehicleController>? prepare)
    {
        var (host, car) = Start();
        using var _ = host;
        prepare?.Invoke(car);
        float at3 = TestVehicle.Accelerate(host, car, 3f);
        float best = MathF.Max(at3, TestVehicle.Accelerate(host, car, 7f));
        return (at3, best);
    }

    [Fact]
    public void Mud_grip_takes_acceleration_and_speed_away_and_restoring_gives_them_back()
    {
        var normal = Run(null);
        var mud = Run(c => SetGrip(c, 0.2f, 2.0f));
        var restored = Run(c => { SetGrip(c, 0.2f, 2.0f); SetGrip(c, 1f, 0.2f); });

        Assert.True(mud.after3s < normal.after3s * 0.6f, $"mud {mud.after3s} vs {normal.after3s} km/h after 3 s");
        Assert.True(mud.best < normal.best * 0.7f, $"mud {mud.best} vs {normal.best} km/h best");
        Assert.Equal(normal.after3s, restored.after3s, 2);
        Assert.Equal(normal.best, restored.best, 2);
    }

    [Fact]
    public void The_same_inputs_give_the_same_positions_run_after_run()
    {
        static List<Vector3> Script()
        {
            using var host = new HeadlessHost();
            TestVehicle.Ground();
            var car = TestVehicle.Build(new Vector3(0, 0.2f, 0));
            var track = new List<Vector3>();
            for (int i = 0; i < 600; i++)
            {
                car.MotorInput = i < 300 ? 1f : -0.5f;
                car.SteerInput = MathF.Sin(i * 0.02f);
                car.Handbrake = i is > 400 and < 450;
                host.Frame();
                if (i % 30 == 0) track.Add(car.Body!.Position);
            }
            return track;
        }

        var first = Script();
        var second = Script();
        Assert.Equal(first, second);
        Assert.True(first[^1] != first[0]);
    }
}

using System.Numerics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;

namespace OffRoad.Platform.Tests.Vehicles;

public class WheelTriggerTests
{
    private sealed class Patch : Behaviour
    {
        public readonly List<string> Enters = new(), Exits = new();
        public int Stays;
        protected internal override void OnTriggerEnter(Collider other) { if (other.SceneObject.Tag == "WheelCollider") Enters.Add(other.SceneObject.Name); }
        protected internal override void OnTriggerStay(Collider other) { if (other.SceneObject.Tag == "WheelCollider") Stays++; }
        protected internal override void OnTriggerExit(Collider other) { if (other.SceneObject.Tag == "WheelCollider") Exits.Add(other.SceneObject.Name); }
    }

    [Fact]
    public void A_patch_sees_each_wheel_enter_stay_and_leave_as_the_car_drives_across()
    {
        using var host = new HeadlessHost();
        TestVehicle.Ground();
        var mud = new SceneObject("Mud");
        mud.Transform.Position = new Vector3(0, 0, 20);
        var box = mud.AddComponent<BoxCollider>();
        box.Size = new Vector3(6, 1, 4);
        box.IsTrigger = true;
        var patch = mud.AddComponent<Patch>();
        var car = TestVehicle.Build(new Vector3(0, 0.2f, 0));
        car.TopSpeed = 30f;
        car.MotorInput = 1f;
        host.RunSeconds(8f);

        Assert.True(car.Body!.Position.Z > 35f);
        Assert.Equal(new[] { "FL", "FR", "RL", "RR" }, patch.Enters.OrderBy(n => n));
        Assert.Equal(new[] { "FL", "FR", "RL", "RR" }, patch.Exits.OrderBy(n => n));
        Assert.True(patch.Stays > 8);
    }
}

using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Content.Vehicles;

/// <summary>A dark patch on the ground under the vehicle, so it looks planted and a jump shows its height.</summary>
public sealed class GroundShadow : Behaviour
{
    private const float Lift = 0.06f;
    private const float Reach = 8f;

    public VehicleController? Vehicle;

    private MeshRenderer? look;

    protected override void OnStarted() => look = GetComponent<MeshRenderer>();

    protected override void OnLateUpdate()
    {
        if (Vehicle is null || look is null) return;
        // On its wheels the shadow lies in the plane of the tyres' contacts, which follows the ground
        // under the whole body better than one ray does.
        float sum = 0f;
        int grounded = 0;
        Add(Vehicle.FrontLeftWheel, ref sum, ref grounded);
        Add(Vehicle.FrontRightWheel, ref sum, ref grounded);
        Add(Vehicle.RearLeftWheel, ref sum, ref grounded);
        Add(Vehicle.RearRightWheel, ref sum, ref grounded);
        if (grounded > 0)
        {
            look.Enabled = true;
            Transform.LocalPosition = new Vector3(0f, sum / grounded + Lift, 0f);
            return;
        }

        // In the air: straight down from just under the body, so the ray never meets the vehicle itself.
        var body = Vehicle.Transform;
        var hit = Physics.RayCast(body.Position + body.Up * 0.05f, -Vector3.UnitY, Reach, out var ground);
        look.Enabled = hit;
        if (hit) Transform.Position = ground.Point + ground.Normal * Lift;
    }

    private static void Add(WheelCollider? wheel, ref float sum, ref int grounded)
    {
        if (wheel is null || !wheel.IsGrounded) return;
        sum += wheel.Transform.LocalPosition.Y - wheel.SuspensionLength - wheel.Radius;
        grounded++;
    }
}

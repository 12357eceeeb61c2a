using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.Vehicles;

/// <summary>A dark patch on the ground under the vehicle, so it looks planted and a jump shows its height.</summary>
public sealed class GroundShadow : Behaviour
{
    private const float Lift = 0.04f;
    private const float Reach = 6f;

    public Transform? Body;

    private MeshRenderer? look;

    protected override void OnStarted() => look = GetComponent<MeshRenderer>();

    protected override void OnLateUpdate()
    {
        if (Body is null || look is null) return;
        // From just under the body, so the ray never meets the vehicle's own collider.
        var from = Body.Position + Body.Up * 0.05f;
        var hit = Physics.RayCast(from, -Vector3.UnitY, Reach, out var ground);
        look.Enabled = hit;
        if (hit) Transform.Position = ground.Point + ground.Normal * Lift;
    }
}

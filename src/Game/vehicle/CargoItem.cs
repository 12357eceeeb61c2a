using System.Numerics;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Physics;

namespace OffRoad.Game.Vehicle;

/// <summary>
/// One piece of cargo riding on a vehicle. It slides off when the vehicle leans past its angle or lands
/// hard, tumbles away under physics, and tells the level controller one piece is lost.
/// </summary>
public sealed class CargoItem : Behaviour
{
    public RigidBody? Vehicle;
    /// <summary>Lean, degrees from upright, at which this piece goes.</summary>
    public float TipAngle = 35f;
    /// <summary>Change of the vehicle's vertical speed in one step (m/s) that throws this piece off.</summary>
    public float JoltSpeed = 7f;
    public Vector3 Size = new(0.4f);
    public float Mass = 20f;
    /// <summary>Seconds a fallen piece lies about before it is cleared away.</summary>
    public float ClearAfter = 8f;

    private float lastVerticalSpeed;
    private bool onBoard = true;

    public bool IsOnBoard => onBoard;

    protected override void OnStarted()
    {
        if (Vehicle is not null) lastVerticalSpeed = Vehicle.Velocity.Y;
    }

    protected override void OnPhysicsStep()
    {
        if (!onBoard || Vehicle is null) return;
        var up = Vector3.Transform(Vector3.UnitY, Vehicle.Rotation);
        var vertical = Vehicle.Velocity.Y;
        var jolt = MathF.Abs(vertical - lastVerticalSpeed);
        lastVerticalSpeed = vertical;
        if (up.Y < MathF.Cos(TipAngle * MathF.PI / 180f) || jolt > JoltSpeed) FallOff();
    }

    public void FallOff()
    {
        if (!onBoard) return;
        onBoard = false;
        var velocity = Vehicle?.Velocity ?? Vector3.Zero;
        Transform.SetParent(null, true);
        SceneObject.AddComponent<BoxCollider>().Size = Size;
        var body = SceneObject.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.Velocity = velocity;
        SceneObject.Find(TruckGamePlay.ObjectName)?.SendMessage(nameof(TruckGamePlay.ResetTarget));
        SceneObject.Destroy(SceneObject, ClearAfter);
    }
}

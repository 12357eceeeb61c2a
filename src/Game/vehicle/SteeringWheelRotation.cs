using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Game.Vehicle;

/// <summary>Turns the cabin's steering-wheel model after the player's steering, with a small wobble that grows with speed.</summary>
public sealed class SteeringWheelRotation : Behaviour
{
    private const string PlayerTag = "Player";

    public Transform? steerWheel;
    public RigidBody? RB;
    public float lowestSpeedAtSteer = 45f;
    public float lowSpeedSteerAngle = 32f;
    public float highSpeedSteerAngle = 1f;
    public float steerWheelRotateFactor = 1f;
    public bool controlled = true;
    public float steerWheelAngle;

    private Quaternion rot = Quaternion.Identity;
    private float speed;
    private float currentSteerAngle;
    private float steerwheelOffset;
    private float angleChangeTimer;
    private float oldAngle;
    private SceneObject? player;

    protected override void OnStarted()
    {
        if (steerWheel is not null) rot = steerWheel.LocalRotation;
    }

    protected override void OnUpdate()
    {
        if (!controlled || steerWheel is null || RB is null) return;
        var dt = GameTime.DeltaTime;
        speed = RB.Velocity.Length() * 3.6f;

        if (angleChangeTimer < 0f)
        {
            steerwheelOffset = GameRandom.Range(-0.4f, 0.4f) * speed;
            angleChangeTimer += GameRandom.Range(0.2f, 1.0f);
        }

        var t = Math.Clamp(speed / 3.6f / lowestSpeedAtSteer, 0f, 1f);
        currentSteerAngle = lowSpeedSteerAngle + (highSpeedSteerAngle - lowSpeedSteerAngle) * t;
        currentSteerAngle *= PlayerSteering();

        var target = currentSteerAngle * 10f + steerwheelOffset;
        steerWheelAngle = oldAngle + (target - oldAngle) * Math.Clamp(dt * steerWheelRotateFactor, 0f, 1f);
        steerWheel.LocalRotation = rot * Rotations.Euler(0f, steerWheelAngle, 0f);

        oldAngle = steerWheelAngle;
        angleChangeTimer -= dt;
    }

    private float PlayerSteering()
    {
        // Looked up again only when the one we had stops being the player, so the frame does not search the scene.
        if (player is null || player.IsDestroyed || !player.ActiveInHierarchy || player.Tag != PlayerTag)
            player = SceneObject.FindWithTag(PlayerTag);
        return player?.GetComponent<VehicleController>()?.SteerInput ?? 0f;
    }
}

using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Physics;

namespace OffRoad.Game.Gameplay.Farm;

/// <summary>
/// Walks the driver on foot: the stick or W/S and the up/down arrows walk forward and back, sideways
/// turns. Solid colliders in the way stop the step (it slides along them), the feet follow the
/// ground, and the driver stays inside the playable area.
/// </summary>
public sealed class FarmerWalk : Behaviour
{
    public float Speed = 4.5f;
    public float TurnSpeed = 120f;
    /// <summary>How close the body comes to a solid, metres.</summary>
    public float Radius = 0.45f;
    public WalkJoystick? Stick;
    public Func<float, float, float>? GroundHeight;
    public Vector2 AreaMin = new(-1000f);
    public Vector2 AreaMax = new(1000f);
    /// <summary>Swung to and fro while walking.</summary>
    public Transform? LeftLeg;
    public Transform? RightLeg;

    // Ray heights above the feet: shin, waist, head.
    private static readonly float[] Heights = [0.35f, 0.95f, 1.6f];
    private float stride;

    /// <summary>The push this frame: x turns, y walks; each -1 to 1.</summary>
    public Vector2 Push { get; private set; }

    protected override void OnUpdate()
    {
        var dt = GameTime.DeltaTime;
        Push = Read();
        var yaw = Transform.EulerAngles.Y + Push.X * TurnSpeed * dt;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var step = Vector3.Transform(Vector3.UnitZ, rotation) * (Push.Y * Speed * dt);
        var position = Clear(Transform.Position, step);
        position.X = Math.Clamp(position.X, AreaMin.X, AreaMax.X);
        position.Z = Math.Clamp(position.Z, AreaMin.Y, AreaMax.Y);
        if (GroundHeight is not null) position.Y = GroundHeight(position.X, position.Z);
        Transform.SetPositionAndRotation(position, rotation);
        Swing(step.Length());
    }

    private Vector2 Read()
    {
        var push = Stick is { IsHeld: true } ? Stick.Direction : Vector2.Zero;
        if (Input.GetKey(Key.W) || Input.GetKey(Key.Up)) push.Y = 1f;
        if (Input.GetKey(Key.S) || Input.GetKey(Key.Down)) push.Y = -1f;
        if (Input.GetKey(Key.D) || Input.GetKey(Key.Right)) push.X = 1f;
        if (Input.GetKey(Key.A) || Input.GetKey(Key.Left)) push.X = -1f;
        return new Vector2(Math.Clamp(push.X, -1f, 1f), Math.Clamp(push.Y, -1f, 1f));
    }

    /// <summary>The step from <paramref name="from"/>, cut short or turned along a solid the body would walk into.</summary>
    private Vector3 Clear(Vector3 from, Vector3 step)
    {
        if (step.LengthSquared() < 1e-10f) return from;
        if (Blocked(from, step, out var normal))
        {
            // Keep only the part of the step along the obstacle.
            var flat = Vector3.Normalize(new Vector3(normal.X, 0f, normal.Z));
            step -= flat * Vector3.Dot(step, flat);
            if (step.LengthSquared() < 1e-10f || Blocked(from, step, out _)) return from;
        }

        return from + step;
    }

    private bool Blocked(Vector3 from, Vector3 step, out Vector3 normal)
    {
        normal = Vector3.Zero;
        var length = step.Length();
        foreach (var h in Heights)
        {
            if (!Physics.RayCast(from + new Vector3(0f, h, 0f), step, length + Radius, out var hit)) continue;
            // Triggers are walked through, and a hit that faces up is ground to walk on.
            if (hit.Collider.IsTrigger || hit.Normal.Y > 0.6f) continue;
            normal = hit.Normal;
            return true;
        }

        return false;
    }

    private void Swing(float moved)
    {
        if (LeftLeg is null || RightLeg is null) return;
        stride += moved * 3f;
        var angle = moved > 1e-5f ? MathF.Sin(stride) * 30f : 0f;
        LeftLeg.LocalEulerAngles = new Vector3(angle, 0f, 0f);
        RightLeg.LocalEulerAngles = new Vector3(-angle, 0f, 0f);
    }
}

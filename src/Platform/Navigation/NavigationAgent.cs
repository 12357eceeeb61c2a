using System.Numerics;

namespace OffRoad.Platform.Navigation;

/// <summary>
/// Moves its object straight toward a destination, speeding up and slowing down within its limits,
/// turning to face where it goes, and stopping <see cref="StoppingDistance"/> short of it.
/// </summary>
public sealed class NavigationAgent : Behaviour
{
    public float Speed = 3.5f;
    public float Acceleration = 8f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed = 120f;
    public float StoppingDistance;

    private float currentSpeed;

    public Vector3 Destination { get; private set; }
    public bool HasDestination { get; private set; }
    /// <summary>While stopped the agent keeps its destination but does not move.</summary>
    public bool IsStopped { get; set; }
    public float RemainingDistance => HasDestination ? Vector3.Distance(Transform.Position, Destination) : 0f;
    public Vector3 Velocity { get; private set; }

    public void SetDestination(Vector3 destination)
    {
        Destination = destination;
        HasDestination = true;
    }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    protected internal override void OnUpdate()
    {
        float dt = GameTime.DeltaTime;
        var position = Transform.Position;
        var toGoal = Destination - position;
        float distance = toGoal.Length();
        bool moving = HasDestination && !IsStopped && distance > StoppingDistance;
        float left = distance - StoppingDistance;
        // Slow down in time to stop at the stopping distance rather than overshoot it.
        float wanted = moving ? MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, left))) : 0f;
        currentSpeed = wanted > currentSpeed
            ? MathF.Min(wanted, currentSpeed + Acceleration * dt)
            : MathF.Max(wanted, currentSpeed - Acceleration * dt);
        if (IsStopped) currentSpeed = 0f;
        if (currentSpeed <= 0f || distance < 1e-5f)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var direction = toGoal / distance;
        float step = MathF.Min(currentSpeed * dt, MathF.Max(0f, left));
        Transform.Position = position + direction * step;
        Velocity = direction * (step / MathF.Max(dt, 1e-6f));

        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            var facing = Rotations.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
            float angle = AngleBetween(Transform.Rotation, facing);
            float t = angle < 1e-3f ? 1f : MathF.Min(1f, AngularSpeed * dt / angle);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, t);
        }
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}

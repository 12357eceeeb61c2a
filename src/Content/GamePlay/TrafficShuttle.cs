using System.Numerics;
using OffRoad.Content.World;
using OffRoad.Platform;

namespace OffRoad.Content.GamePlay;

/// <summary>A traffic car driving up and down its stretch of road in one lane, turning round at each end.</summary>
public sealed class TrafficShuttle : Behaviour
{
    public WorldLayout? World;
    public float From;
    public float To;
    public float Lateral;
    public float Speed = 8f;

    private float at;
    private float direction = 1f;

    protected override void OnStarted()
    {
        at = MathF.Min(From, To);
        Place();
    }

    protected override void OnPhysicsStep()
    {
        at += direction * Speed * GameTime.FixedDeltaTime;
        var low = MathF.Min(From, To);
        var high = MathF.Max(From, To);
        if (at > high || at < low)
        {
            at = Math.Clamp(at, low, high);
            direction = -direction;
        }

        Place();
    }

    private void Place()
    {
        if (World is null) return;
        // It keeps to its lane both ways, turning round at each end.
        var heading = World.HeadingAt(at);
        if (direction < 0f) heading *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Transform.SetPositionAndRotation(World.PointAt(at, Lateral), heading);
    }
}

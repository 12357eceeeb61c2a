using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Physics;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Vehicle;

/// <summary>
/// Puts a vehicle back at its reset point behind a short fade when it leaves the playable area, drops
/// below the ground, or lies on its side or roof for a few seconds (unless the level ends on a flip).
/// Sits on the vehicle's root, beside its rigid body; the level moves the reset point as markers are passed.
/// </summary>
public sealed class VehicleRescue : Behaviour
{
    public const float FlipSeconds = 3f;
    public const float FadeSeconds = 0.35f;
    /// <summary>Up axis this close to level or below it counts as on the side or the roof.</summary>
    public const float FlippedUp = 0.35f;
    /// <summary>Metres under the ground at which a vehicle has fallen out of the world.</summary>
    public const float BelowGround = 3f;

    /// <summary>Corners of the playable area (x, z).</summary>
    public Vector2 AreaMin = new(-1000f);
    public Vector2 AreaMax = new(1000f);
    /// <summary>Ground height at (x, z); without it only <see cref="FallHeight"/> catches a fall.</summary>
    public Func<float, float, float>? GroundHeight;
    /// <summary>Below this height the vehicle is lost whatever the ground.</summary>
    public float FallHeight = -100f;
    /// <summary>The level ends when the vehicle flips, so a flip is not rescued.</summary>
    public bool LevelEndsOnFlip;
    /// <summary>A full-screen black image's group, faded in over the move and out again.</summary>
    public CanvasGroup? Fade;
    public Vector3 ResetPosition;
    public Quaternion ResetRotation = Quaternion.Identity;

    private RigidBody? body;
    private float flippedFor;
    private float fadeTime = -1f;
    private bool moved;

    /// <summary>Times the vehicle has been put back.</summary>
    public int Rescues { get; private set; }

    public bool IsRescuing => fadeTime >= 0f;

    public void SetResetPoint(Vector3 position, Quaternion rotation)
    {
        ResetPosition = position;
        ResetRotation = rotation;
    }

    /// <summary>Takes a marker's pose as the reset point (a named message may carry the marker's transform).</summary>
    public void SetResetPoint(Transform point) => SetResetPoint(point.Position, point.Rotation);

    /// <summary>Starts putting the vehicle back now.</summary>
    public void Rescue()
    {
        if (IsRescuing) return;
        fadeTime = 0f;
        moved = false;
    }

    protected override void OnStarted()
    {
        body = GetComponent<RigidBody>();
        if (ResetPosition == Vector3.Zero && ResetRotation == Quaternion.Identity) SetResetPoint(Transform);
    }

    protected override void OnUpdate()
    {
        if (IsRescuing)
        {
            Step(GameTime.DeltaTime);
            return;
        }
        var p = body?.Position ?? Transform.Position;
        var rotation = body?.Rotation ?? Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation).Y;
        flippedFor = up < FlippedUp && !LevelEndsOnFlip ? flippedFor + GameTime.DeltaTime : 0f;
        if (!Outside(p) && flippedFor < FlipSeconds) return;
        Log.Debug($"Vehicle rescued from {p} (up {up:0.00})");
        Rescue();
    }

    private bool Outside(Vector3 p)
    {
        if (p.X < AreaMin.X || p.X > AreaMax.X || p.Z < AreaMin.Y || p.Z > AreaMax.Y) return true;
        if (p.Y < FallHeight) return true;
        return GroundHeight is not null && p.Y < GroundHeight(p.X, p.Z) - BelowGround;
    }

    private void Step(float dt)
    {
        fadeTime += dt;
        if (!moved && fadeTime >= FadeSeconds)
        {
            moved = true;
            PutBack();
        }
        var alpha = fadeTime < FadeSeconds ? fadeTime / FadeSeconds : 1f - (fadeTime - 2f * FadeSeconds) / FadeSeconds;
        if (Fade is not null) Fade.Alpha = Math.Clamp(alpha, 0f, 1f);
        if (fadeTime < 3f * FadeSeconds) return;
        fadeTime = -1f;
        if (Fade is not null) Fade.Alpha = 0f;
    }

    private void PutBack()
    {
        // A little above the point, so the wheels settle onto the ground instead of starting in it.
        Transform.SetPositionAndRotation(ResetPosition + new Vector3(0f, 0.6f, 0f), ResetRotation);
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        flippedFor = 0f;
        Rescues++;
    }
}

using System.Numerics;
using OffRoad.Content.Vehicles;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Content.Tests.Vehicles;

/// <summary>
/// A catalog vehicle on a long flat dirt plate, driven with the keys a player uses (W, S, A, D), so
/// every figure comes from the real controls and the real physics.
/// </summary>
internal sealed class ProvingGround : IDisposable
{
    public ProvingGround(int vehicle, Action? addToWorld = null)
    {
        Host = new HeadlessHost();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 900f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 2400f);
        addToWorld?.Invoke();
        Vehicle = SceneObject.Instantiate(VehicleCatalog.Template(vehicle), new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        Car = Vehicle.GetComponent<VehicleController>()!;
        Host.RunSeconds(1.5f);
    }

    public HeadlessHost Host { get; }
    public SceneObject Vehicle { get; }
    public VehicleController Car { get; }
    public RigidBody Body => Car.Body!;
    public float Time { get; private set; }

    public float Speed => Car.CurrentSpeed;

    public Vector3 Position => Body.Position;

    /// <summary>Angle, degrees, between where the body points and where it goes: a spin shows as a large one.</summary>
    public float SlipAngle
    {
        get
        {
            var v = Body.Velocity with { Y = 0f };
            if (v.Length() < 1f) return 0f;
            var forward = Vector3.Transform(Vector3.UnitZ, Body.Rotation) with { Y = 0f };
            var cos = Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(forward));
            return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
        }
    }

    /// <summary>Degrees clockwise from +Z, seen from above.</summary>
    public float Heading
    {
        get
        {
            var f = Vector3.Transform(Vector3.UnitZ, Body.Rotation);
            return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        }
    }

    public float Upright => Vector3.Transform(Vector3.UnitY, Body.Rotation).Y;

    public void Hold(params Key[] keys)
    {
        foreach (var key in new[] { Key.W, Key.S, Key.A, Key.D }) Host.KeyUp(key);
        foreach (var key in keys) Host.KeyDown(key);
    }

    public void Frame()
    {
        Host.Frame();
        Time += Host.FrameTime;
    }

    /// <summary>Runs frames while <paramref name="going"/> holds, at most <paramref name="seconds"/> of game time; returns the time taken.</summary>
    public float RunWhile(Func<bool> going, float seconds)
    {
        var start = Time;
        while (going() && Time - start < seconds) Frame();
        return Time - start;
    }

    public void Run(float seconds, Action? everyFrame = null)
    {
        var end = Time + seconds;
        while (Time < end)
        {
            Frame();
            everyFrame?.Invoke();
        }
    }

    public void Dispose() => Host.Dispose();
}

using System.Numerics;
using OffRoad.Content.World;
using OffRoad.Platform;

namespace OffRoad.Content.GamePlay;

/// <summary>Keeps a car that is moved by hand on the ground and upright, facing where it heads.</summary>
public sealed class GroundFollower : Behaviour
{
    public WorldLayout? World;

    protected override void OnLateUpdate()
    {
        if (World is null) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, World.HeightAt(p.X, p.Z), p.Z);
        var f = Transform.Forward;
        if (f.X * f.X + f.Z * f.Z > 1e-6f) Transform.Rotation = Rotations.Euler(0f, MathF.Atan2(f.X, f.Z) * 180f / MathF.PI, 0f);
    }
}

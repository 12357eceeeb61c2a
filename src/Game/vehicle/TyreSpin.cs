using System.Numerics;
using OffRoad.Platform;

namespace OffRoad.Game.Vehicle;

/// <summary>Spins its object at a constant rate about its own axes, weighted by <see cref="x"/>, <see cref="y"/>, <see cref="z"/>.</summary>
public sealed class TyreSpin : Behaviour
{
    public float speed = 50f;
    public float x;
    public float y;
    public float z;

    protected override void OnLateUpdate() => Transform.Rotate(new Vector3(x, y, z) * speed * GameTime.DeltaTime);
}

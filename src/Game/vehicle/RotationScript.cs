using System.Numerics;
using OffRoad.Platform;

namespace OffRoad.Game.Vehicle;

/// <summary>Spins decorative wheels a fixed step each frame, so they blur at any frame rate.</summary>
public sealed class RotationScript : Behaviour
{
    private const float DegreesPerFrame = 200f;

    public SceneObject?[] Wheels = [];

    protected override void OnUpdate()
    {
        foreach (var wheel in Wheels)
        {
            if (wheel is { IsDestroyed: false }) wheel.Transform.Rotate(Vector3.UnitX, DegreesPerFrame);
        }
    }
}

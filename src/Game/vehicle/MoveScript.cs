using System.Numerics;
using OffRoad.Platform;

namespace OffRoad.Game.Vehicle;

/// <summary>Once told to <see cref="Move"/>, drives its object forward at a steady walking pace.</summary>
public sealed class MoveScript : Behaviour
{
    private const float Speed = 3f;

    private bool IsMove;

    public void Move() => IsMove = true;

    protected override void OnUpdate()
    {
        if (IsMove) Transform.Translate(Vector3.UnitZ * (Speed * GameTime.DeltaTime));
    }
}

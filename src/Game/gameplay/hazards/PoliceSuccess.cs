using OffRoad.Platform;
using OffRoad.Platform.Physics;

namespace OffRoad.Game.Gameplay;

/// <summary>A police car whose touch ends the level.</summary>
public sealed class PoliceSuccess : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag == GameTags.Player) LevelController.Send(nameof(TruckGamePlay.GameOver));
    }
}

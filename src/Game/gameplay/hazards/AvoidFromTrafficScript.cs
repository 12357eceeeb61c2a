using OffRoad.Platform;
using OffRoad.Platform.Physics;

namespace OffRoad.Game.Gameplay;

/// <summary>On the player's vehicle: once armed, hitting traffic ends the level.</summary>
public sealed class AvoidFromTrafficScript : Behaviour
{
    public bool IsTrafficAvoidCheck;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsTrafficAvoidCheck && collision.Tag == GameTags.TrafficCar) LevelController.Send(nameof(TruckGamePlay.GameOver));
    }
}

using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Physics;

namespace OffRoad.Game.Gameplay;

/// <summary>Loses the level 3 s after the first touch of the ground; never again after that.</summary>
public sealed class GroundCollider : Behaviour
{
    public const float GameOverDelay = 3f;

    public SceneObject? gp;

    private bool flag;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != GameTags.GroundCollider || flag) return;
        flag = true;
        Log.Debug("Game Over");
        CallLater(nameof(GameOver), GameOverDelay);
    }

    public void GameOver() => gp?.SendMessage(nameof(TruckGamePlay.GameOver));
}

using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Physics;

namespace OffRoad.Game.Gameplay;

/// <summary>The race finish: whoever arrives first decides the level.</summary>
public sealed class LevControllerT : Behaviour
{
    private bool EnemyWin;
    private bool PlayerWin;

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.SceneObject.Tag;
        Log.Debug("Trigger Object Name Is " + other.SceneObject.Name + " tag is " + tag);
        if (EnemyWin || PlayerWin) return;
        if (tag == GameTags.RacerCollider)
        {
            EnemyWin = true;
            LevelController.Send(nameof(TruckGamePlay.GameOver));
        }
        else if (tag == GameTags.Player)
        {
            PlayerWin = true;
            // Straight to the panel: a race pays no stars or coins.
            LevelController.Send(nameof(TruckGamePlay.FinalGameComplete));
        }
    }
}

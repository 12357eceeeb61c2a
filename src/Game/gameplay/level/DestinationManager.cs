using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Physics;

namespace OffRoad.Game.Gameplay;

/// <summary>A destination: arrival of the tagged object completes the level through the scene's level manager.</summary>
public sealed class DestinationManager : Behaviour
{
    // The tag that counts as arrival.
    public new string Tag = "";

    private GameManager? mGameManager;

    protected override void OnStarted() => mGameManager = LevelController.FindInScene<GameManager>(SceneObject.Scene, includeInactive: true);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != Tag) return;
        Log.Debug("inside the CollsionEnter" + collision.SceneObject.Name);
        mGameManager?.levelComplete();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != Tag) return;
        Log.Debug("inside the triggerEnter" + other.SceneObject.Name);
        mGameManager?.levelComplete();
    }
}

using OffRoad.Content.GamePlay;
using OffRoad.Content.World;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content;

/// <summary>
/// Makes what the level scene keeps across loads (its two worlds) on the loader's second frame, while
/// the black cover still hides the screen, so the load after the fade only copies them. The fade runs on
/// the game clock, so the long frame shortens the wait instead of adding to it.
/// </summary>
public sealed class LoadingWarmUp : Behaviour
{
    private bool coverDrawn;

    protected override void OnUpdate()
    {
        if (!coverDrawn)
        {
            coverDrawn = true;
            return;
        }

        Enabled = false;
        if (Prefs.GetString(Keys.ORVASceneToLoadName) == GamePlayScene.Name) GameWorlds.GenerateBoth();
    }
}

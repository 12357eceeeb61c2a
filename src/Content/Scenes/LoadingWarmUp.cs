using OffRoad.Content.GamePlay;
using OffRoad.Content.World;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content;

/// <summary>
/// Makes what the level scene keeps across loads (its two worlds) on the loader's second frame, while
/// the black cover still hides the screen, so the load after the fade only copies them; the level file
/// reader gets its first read there too. The fade runs on the game clock, so the long frame shortens
/// the wait instead of adding to it.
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
        if (Prefs.GetString(Keys.ORVASceneToLoadName) != GamePlayScene.Name) return;
        GameWorlds.GenerateBoth();
        // The first level file read of a run sets up the JSON reader for the level type; the result is dropped.
        LevelFileReader.Read(LevelFileReader.Folder, 0, GameWorlds.RoadLength, out _);
    }
}

using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Game.Framework.Store;

/// <summary>The store's back button: back to the screen that opened it.</summary>
public sealed class StoreSceneHandler : Behaviour
{
    public void StoreBackPressed() => Back(Keys.StoreBackScene);

    /// <summary>Loads the scene stored under <paramref name="key"/>; with none stored, the main menu, so back never leads nowhere.</summary>
    internal static void Back(string key)
    {
        var scene = Prefs.GetString(key);
        if (scene.Length == 0)
        {
            scene = ORVAGameplaySettings.getMAIN_MENU_NAME();
            Log.Warning("No \"" + key + "\" stored; going back to " + scene);
        }

        ORVAApplication.LoadLevel(scene);
    }
}

using OffRoad.Platform;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Game.Framework;

/// <summary>The framework's one way to change scenes: remember the target, then show the loading scene.</summary>
public static class ORVAApplication
{
    public const string LoadingSceneName = "ORVAInGameLoadingAnimated";

    /// <summary>How often the main menu opened in this run; the menu itself counts.</summary>
    public static int MainMenuDisplayCount
    {
        get => RunScope.Current.Get<FrameworkRunState>().MainMenuDisplayCount;
        set => RunScope.Current.Get<FrameworkRunState>().MainMenuDisplayCount = value;
    }

    public static void LoadLevel(string sceneName)
    {
        Prefs.SetString(Keys.ORVASceneToLoadName, sceneName);
        Scenes.Load(LoadingSceneName);
    }
}

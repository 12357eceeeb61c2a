using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;

namespace OffRoad.Game.Menus.Exit;

/// <summary>The exit dialogue of a level: stay, or leave for the main menu through the loader.</summary>
public sealed class ExitButtonGameplayHandler : Behaviour
{
    public string GameplayExitSceneName = "";

    protected override void OnStarted()
    {
        GameTime.TimeScale = 0.01f;
        AdInitializer.ShowGameplayExitDialogueAdd();
        GameplayExitSceneName = ORVAGameplaySettings.getMAIN_MENU_NAME();
    }

    public void ExitGameplayNoPressed()
    {
        GameTime.TimeScale = 1f;
        SceneObject.Destroy(SceneObject);
    }

    public void ExitGameplayYesPressed()
    {
        GameTime.TimeScale = 1f;
        ORVAApplication.LoadLevel(GameplayExitSceneName);
        AdInitializer.ShowBackToMainMenuScreenAdd();
    }
}

using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Services;

namespace OffRoad.Game.Menus.Exit;

/// <summary>The main menu's exit dialogue: stay, or quit the game.</summary>
public sealed class ExitButtonMainMenuHandler : Behaviour
{
    protected override void OnStarted()
    {
        GameTime.TimeScale = 0.01f;
        AdInitializer.ShowMainMenuExitDialogueAdd();
        Log.Debug("Exit Dialogue");
    }

    public void ExitGameplayNoPressed()
    {
        GameTime.TimeScale = 1f;
        SceneObject.Destroy(SceneObject);
    }

    public void ExitGameplayYesPressed()
    {
        GameTime.TimeScale = 1f;
        Log.Debug("Quting Application");
        AppServices.Current.Quit();
    }
}

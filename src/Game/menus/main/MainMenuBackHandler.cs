using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Game.Menus.Main;

/// <summary>The back key opens the exit dialogue, and closes it again.</summary>
public sealed class MainMenuBackHandler : Behaviour
{
    public SceneObject? ExitDialogue;
    public SceneObject? ExitDialogueInstance;

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetGamepadButtonDown(GamepadButton.East)) return;
        Log.Debug("Escape Button Pressed");
        if (ExitDialogueInstance is { IsDestroyed: false })
        {
            GameTime.TimeScale = 1f;
            SceneObject.Destroy(ExitDialogueInstance);
            ExitDialogueInstance = null;
            Log.Debug("Destroy Exit Dialogue");
            return;
        }

        GameExitButtonPressed();
    }

    public void GameExitButtonPressed()
    {
        if (ExitDialogue is null) return;
        Log.Debug("Instantiating Exit Dialogue");
        ExitDialogueInstance = SceneObject.Instantiate(ExitDialogue);
    }
}

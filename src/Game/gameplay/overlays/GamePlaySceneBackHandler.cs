using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Game.Gameplay.Overlays;

/// <summary>In a level, the back key opens the exit dialogue and closes it again.</summary>
public sealed class GamePlaySceneBackHandler : Behaviour
{
    public SceneObject? ExitDialogue;
    public SceneObject? ExitDialogueInstance;

    protected override void OnStarted()
    {
        AdInitializer.HideBannerView();
        AdInitializer.ShowGamePlayStartAdd();
    }

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        Log.Debug("Escape Button Pressed");
        if (ExitDialogueInstance is { IsDestroyed: false })
        {
            GameTime.TimeScale = 1f;
            SceneObject.Destroy(ExitDialogueInstance);
            ExitDialogueInstance = null;
            Log.Debug("Destroy Exit Dialogue");
            return;
        }

        Log.Debug("Instantiating Exit Dialogue");
        if (ExitDialogue is not null) ExitDialogueInstance = SceneObject.Instantiate(ExitDialogue);
    }
}

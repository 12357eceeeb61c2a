using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;

namespace OffRoad.Game.Framework.Notices;

/// <summary>Sits in the menu and raises the update notice once its flag goes up.</summary>
public sealed class UpdateDialogueShowTest : Behaviour
{
    public SceneObject? UpdateDialogue;
    public SceneObject? UpdateDialogueInstance;

    protected override void OnUpdate()
    {
        if (!AdInitializer.WillShowUpdateDialogueOnMainMenu || UpdateDialogue is null) return;
        AdInitializer.WillShowUpdateDialogueOnMainMenu = false;
        UpdateDialogueInstance = SceneObject.Instantiate(UpdateDialogue);
    }
}

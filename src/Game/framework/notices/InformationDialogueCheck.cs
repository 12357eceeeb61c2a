using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;

namespace OffRoad.Game.Framework.Notices;

/// <summary>Sits in the menu and raises the information notice once its flag goes up.</summary>
public sealed class InformationDialogueCheck : Behaviour
{
    public SceneObject? InformationDialogue;
    public SceneObject? InformationDialogueInstance;

    protected override void OnUpdate()
    {
        if (!AdInitializer.WillShowInformationDialogue || InformationDialogue is null) return;
        AdInitializer.WillShowInformationDialogue = false;
        InformationDialogueInstance = SceneObject.Instantiate(InformationDialogue);
    }
}

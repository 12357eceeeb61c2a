using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;

namespace OffRoad.Game.Framework.Notices;

/// <summary>Sits in the menu and raises the privacy notice once its flag goes up.</summary>
public sealed class PrivacyPolicyCheck : Behaviour
{
    public SceneObject? PrivacyDialogue;
    public SceneObject? PrivacyDialogueInstance;

    protected override void OnUpdate()
    {
        if (!AdInitializer.WillShowPrivacyDialogue || PrivacyDialogue is null) return;
        AdInitializer.WillShowPrivacyDialogue = false;
        PrivacyDialogueInstance = SceneObject.Instantiate(PrivacyDialogue);
    }
}

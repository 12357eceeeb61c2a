using OffRoad.Game.Framework.Ads;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Framework.Notices;

/// <summary>The privacy notice: read the policy, or done. Once shown it is never raised again.</summary>
public sealed class PrivacyPolicyHandler : Behaviour
{
    public Text? Text;

    /// <summary>Characters a line of the text may hold; 0 keeps the text unbroken.</summary>
    public int LineLength;

    protected override void OnStarted()
    {
        if (Text is not null) Text.Value = LineBreaks.Wrap(AdInitializer.PrivacyDialogueText, LineLength);
        Prefs.SetInt(PersistentKeys.PrivacyPolicy, 1);
    }

    public void PrivacyButtonPress()
    {
        AdInitializer.PrivacyPolicyButtonPress();
        Done();
    }

    public void Done()
    {
        GameTime.TimeScale = 1f;
        SceneObject.Destroy(SceneObject);
    }
}

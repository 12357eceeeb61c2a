using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Framework.Notices;

/// <summary>The update notice: go to the store page, or not now.</summary>
public sealed class UpdateDialogueHandler : Behaviour
{
    public Text? UpdateText;

    /// <summary>Characters a line of the text may hold; 0 keeps the text unbroken.</summary>
    public int LineLength;

    protected override void OnStarted()
    {
        if (UpdateText is not null) UpdateText.Value = LineBreaks.Wrap(AdInitializer.UpdateDialogueText, LineLength);
    }

    public void UpdateButtonPress()
    {
        AdInitializer.RateUsButtonPress();
        Done();
    }

    public void NotNowButtonPressed() => Done();

    public void Done()
    {
        GameTime.TimeScale = 1f;
        SceneObject.Destroy(SceneObject);
    }
}

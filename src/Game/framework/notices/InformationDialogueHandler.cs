using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Framework.Notices;

/// <summary>The information notice: a heading, a text and a done button.</summary>
public sealed class InformationDialogueHandler : Behaviour
{
    public Text? Text;
    public Text? Heading;

    /// <summary>Characters a line of the text may hold; 0 keeps the text unbroken.</summary>
    public int LineLength;

    protected override void OnStarted()
    {
        if (Text is not null) Text.Value = LineBreaks.Wrap(AdInitializer.InformationDialogueText, LineLength);
        if (Heading is not null) Heading.Value = AdInitializer.InformationDialogueHeading;
    }

    public void DoneInformation()
    {
        GameTime.TimeScale = 1f;
        SceneObject.Destroy(SceneObject);
    }
}

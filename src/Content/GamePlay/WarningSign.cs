using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Content.GamePlay;

/// <summary>Shows the level's warning on the HUD when a relay fires; the HUD line fades itself out.</summary>
public sealed class WarningSign : Behaviour
{
    public Text? Label;
    public string Warning = "";

    public void Show()
    {
        if (Label is null) return;
        Label.Value = Warning;
        Label.SceneObject.SetActive(false);
        Label.SceneObject.SetActive(true);
    }
}

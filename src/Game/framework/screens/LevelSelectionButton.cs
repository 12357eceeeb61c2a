using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Framework.Screens;

/// <summary>One level's button on the framework level selection: open, or locked behind its lock icon.</summary>
public sealed class LevelSelectionButton : Behaviour
{
    public SceneObject? Lock;

    public void LockButton() => Set(false);

    public void UnlockButton() => Set(true);

    private void Set(bool open)
    {
        if (GetComponent<Button>() is { } button) button.Interactable = open;
        if (GetComponent<Toggle>() is { } toggle) toggle.Interactable = open;
        Lock?.SetActive(!open);
    }
}

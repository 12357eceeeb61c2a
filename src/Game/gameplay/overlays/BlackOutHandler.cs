using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Gameplay.Overlays;

/// <summary>The black-out that opens a level and shows the objective card in slow motion (never in free drive).</summary>
public sealed class BlackOutHandler : Behaviour
{
    public SceneObject? Objective;
    public SceneObject? Image;

    private static bool FreeDrive => Prefs.GetInt(Keys.FreeMode) != 0;

    public void HideBO() => SceneObject.SetActive(false);

    public void ShowO()
    {
        if (FreeDrive) return;
        GameTime.TimeScale = 0.1f;
        Objective?.SetActive(true);
    }

    public void HideO()
    {
        GameTime.TimeScale = 1f;
        if (!FreeDrive) Objective?.SetActive(false);
    }

    public void ShowBOImge() => Image?.SetActive(true);
}

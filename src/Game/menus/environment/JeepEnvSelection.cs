using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Menus.Environment;

/// <summary>Green or snow: both lead on to the level list, or straight into free drive.</summary>
public sealed class JeepEnvSelection : Behaviour
{
    public SceneObject? GreenEnv;
    public SceneObject? SnowEnv;
    public SceneObject? SelectionScene;
    public SceneObject? LoadingSpine;

    protected override void OnStarted() => SelectionScene?.SetActive(false);

    public void GreenEnvSelectButtonOnClick() => Go();

    public void SnowEnvSelectButtonOnClick() => Go();

    public void CloseDialogue() => SceneObject.SetActive(false);

    private void Go()
    {
        if (Prefs.GetInt(Keys.FreeMode) != 0)
        {
            LoadingSpine?.SetActive(true);
            return;
        }

        SelectionScene?.SetActive(true);
        SceneObject.SetActive(false);
    }
}

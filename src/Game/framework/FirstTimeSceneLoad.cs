using OffRoad.Platform;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Framework;

/// <summary>Shows <see cref="OnLoad"/> only on the very first visit of the scene, across runs.</summary>
public sealed class FirstTimeSceneLoad : Behaviour
{
    public SceneObject? OnLoad;

    protected override void OnStarted()
    {
        var key = Scenes.Active.Name;
        if (Prefs.HasKey(key))
        {
            OnLoad?.SetActive(false);
            return;
        }

        OnLoad?.SetActive(true);
        Prefs.SetInt(key, 1);
    }
}

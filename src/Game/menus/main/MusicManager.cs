using OffRoad.Platform;

namespace OffRoad.Game.Menus.Main;

/// <summary>Keeps one menu-music object playing across the splash and the main menu; any later scene ends it.</summary>
public sealed class MusicManager : Behaviour
{
    public static MusicManager? instance;

    private bool kept;

    protected override void OnStarted()
    {
        if (instance is { IsDestroyed: false } && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        instance = this;
    }

    protected override void OnUpdate()
    {
        if (instance != this) return;
        var index = Scenes.Active.BuildIndex;
        if (index != 0 && index != 1)
        {
            SceneObject.Destroy(SceneObject);
            instance = null;
        }
        else if (!kept)
        {
            SceneObject.KeepAcrossLoads(SceneObject);
            kept = true;
        }
    }
}

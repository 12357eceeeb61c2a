using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Game.Framework.Ads;

/// <summary>Keeps its object alive from the first scene to quit; a second copy (the splash loaded again) removes itself.</summary>
public sealed class UnitySingleton : Behaviour
{
    private static UnitySingleton? instance
    {
        get => RunScope.Current.Get<AdRunState>().KeptObject;
        set => RunScope.Current.Get<AdRunState>().KeptObject = value;
    }

    public static UnitySingleton Instance
    {
        get
        {
            if (instance is { IsDestroyed: false }) return instance;
            return new SceneObject(nameof(UnitySingleton)).AddComponent<UnitySingleton>();
        }
    }

    protected override void OnCreated()
    {
        if (instance is { IsDestroyed: false } && instance != this)
        {
            // Switched off first, so the copy's other behaviours never start before it goes.
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject);
            return;
        }

        Log.Debug("This Will Get Called One Time Only, No Matter What Happens");
        instance = this;
        SceneObject.KeepAcrossLoads(SceneObject);
    }
}

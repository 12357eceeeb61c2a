using OffRoad.Platform;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Game.Framework;

/// <summary>Starts the animated load of the remembered scene when the loading scene starts.</summary>
public sealed class LoadCustomSceneOnStart : Behaviour
{
    public ASyncSceneLoader? Loader;

    protected override void OnStarted() => Loader?.DemoSceneLoadAsync(Prefs.GetString(Keys.ORVASceneToLoadName));
}

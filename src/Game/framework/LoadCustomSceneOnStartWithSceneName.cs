using OffRoad.Platform;

namespace OffRoad.Game.Framework;

/// <summary>Starts the animated load of a fixed scene when its object starts.</summary>
public sealed class LoadCustomSceneOnStartWithSceneName : Behaviour
{
    public string SceneName = "MainMenu";
    public ASyncSceneLoader? Loader;

    protected override void OnStarted() => Loader?.DemoSceneLoadAsync(SceneName);
}

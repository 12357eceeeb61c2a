using System.Collections;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Framework;

/// <summary>The older loader: loads <see cref="LevelName"/> in the background and switches once progress passes 0.8.</summary>
public sealed class LoadingManager : Behaviour
{
    private const float ActivateAbove = 0.8f;

    public string LevelName = "";
    public Slider? loadingSlider;
    public SceneLoadOperation? asyncOper;

    protected override void OnStarted() => startLoading();

    public void startLoading() => StartRoutine(LoadLevel());

    public void ActivateScene()
    {
        if (asyncOper is not null) asyncOper.AllowActivation = true;
    }

    protected override void OnUpdate()
    {
        if (asyncOper is null) return;
        var progress = asyncOper.Progress;
        if (loadingSlider is not null) loadingSlider.Value = progress;
        if (progress > ActivateAbove) ActivateScene();
    }

    private IEnumerator LoadLevel()
    {
        asyncOper = Scenes.LoadAsync(LevelName);
        asyncOper.AllowActivation = false;
        yield return asyncOper;
    }
}

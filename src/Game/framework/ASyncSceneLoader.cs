using System.Collections;
using System.Globalization;
using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Framework;

/// <summary>
/// The animated loading screen: the black overlay fades away, the loading screen fades in, and after
/// a second the target loads in the background behind a growing bar and a percentage label.
/// </summary>
public sealed class ASyncSceneLoader : Behaviour
{
    // The bar runs a tenth ahead so it is full when loading itself is done (progress 0.9).
    private const float BarLead = 0.1f;
    private const float ReadyProgress = 0.9f;
    private const float FadeInTime = 1f;

    public ZIV_UIFade? BlackGui;
    public ZIV_UIFade? LoadingScreen;
    public SceneObject? LoadingScaleImage;
    public SceneObject? LoadingTextMaskImage;
    public Text? LoadingPercentage;
    public SceneLoadOperation? @async;

    private int shownPercent = -1;

    public void DemoSceneLoadAsync(string sceneName)
    {
        shownPercent = -1;
        SetPercentage(0);
        LoadingScreen?.SceneObject.SetActive(true);
        GameTime.TimeScale = 1f;
        if (BlackGui is not null)
        {
            BlackGui.TextOut = true;
            BlackGui.TextIn = false;
        }

        StartRoutine(CompleteDemoLoading(sceneName));
    }

    public IEnumerator CompleteDemoLoading(string sceneName)
    {
        if (LoadingScreen is not null)
        {
            if (LoadingScreen.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = true;
            LoadingScreen.TextOut = false;
            LoadingScreen.TextIn = true;
        }

        yield return new WaitSeconds(FadeInTime);

        @async = Scenes.LoadAsync(sceneName);
        @async.AllowActivation = true;
        while (!@async.IsDone)
        {
            var p = @async.Progress;
            if (LoadingScaleImage?.GetComponent<Image>() is { } bar) bar.FillAmount = p + BarLead;
            if (LoadingTextMaskImage is not null)
            {
                var scale = LoadingTextMaskImage.Transform.LocalScale;
                LoadingTextMaskImage.Transform.LocalScale = new Vector3(p + BarLead, scale.Y, 0f);
            }

            if (p >= ReadyProgress) break;
            yield return null;
        }
    }

    protected override void OnUpdate()
    {
        if (@async is not null) SetPercentage((int)(@async.Progress * 100f));
    }

    // The label is only rewritten when the number changes, so a waiting frame makes no string.
    private void SetPercentage(int percent)
    {
        if (LoadingPercentage is null || percent == shownPercent) return;
        shownPercent = percent;
        LoadingPercentage.Value = percent.ToString(CultureInfo.InvariantCulture);
    }
}

using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Game.Framework.Screens;

/// <summary>A screen's back key: straight to <see cref="BackSceneName"/>, without the loading scene.</summary>
public sealed class BackHandler : Behaviour
{
    public string BackSceneName = "MainMenu";

    protected override void OnStarted() => AdInitializer.ShowBannerView();

    protected override void OnUpdate() => BackKeyLoads(BackSceneName);

    /// <summary>The back key (escape, or the pad's east button) went down this frame: load <paramref name="scene"/> at once.</summary>
    internal static void BackKeyLoads(string scene)
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetGamepadButtonDown(GamepadButton.East)) return;
        Log.Debug("selectionscene Back1 ");
        Scenes.Load(scene);
        Log.Debug("selectionscene Back 2");
    }
}

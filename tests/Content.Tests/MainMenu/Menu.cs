using System.Numerics;
using OffRoad.Content.MainMenu;
using OffRoad.Game.Menus.Garage;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content.Tests.MainMenu;

/// <summary>The real main-menu scene in a headless host, driven by clicks like a player.</summary>
public sealed class Menu : IDisposable
{
    public Menu(int coins = -1, Action? beforeLoad = null)
    {
        Host = new HeadlessHost(GameScenes.Create());
        // These tests start past the first start's reward calendar, which has tests of its own.
        Game.Framework.Ads.AdInitializer.DailyRewardCheck = true;
        if (coins >= 0) Prefs.SetInt(Keys.TotalCoins, coins);
        beforeLoad?.Invoke();
        Host.LoadScene(MainMenuScene.Name);
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public BusSelection Garage => SceneObject.Find(GaragePanel.PanelName)?.GetComponent<BusSelection>()
        ?? FindInactive<BusSelection>();

    public static int Coins => Prefs.GetInt(Keys.TotalCoins);

    /// <summary>Whether a live object of that name is on screen.</summary>
    public static bool Shows(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    public static string TextOf(string name) => SceneObject.Find(name)!.GetComponent<Text>()!.Value;

    /// <summary>Clicks the centre of the live object <paramref name="name"/>; <paramref name="under"/> picks one among same-named objects.</summary>
    public void Click(string name, string? under = null)
    {
        var target = Find(name, under) ?? throw new InvalidOperationException($"nothing called \"{name}\"{(under is null ? "" : " under " + under)} is on screen");
        var r = target.GetComponent<RectTransform>()!.GetScreenRect();
        Host.Click(new Vector2(r.Center.X, Engine.Current.ScreenHeight - r.Center.Y));
    }

    public static SceneObject? Find(string name, string? under)
    {
        if (under is null) return SceneObject.Find(name);
        var parent = SceneObject.Find(under);
        return parent is null ? null : Descendant(parent.Transform, name);
    }

    private static SceneObject? Descendant(Transform t, string name)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.SceneObject.ActiveSelf) continue;
            if (child.SceneObject.Name == name) return child.SceneObject;
            if (Descendant(child, name) is { } found) return found;
        }

        return null;
    }

    private static T FindInactive<T>() where T : class
    {
        var canvas = SceneObject.Find(MainMenuScene.CanvasName)!;
        return canvas.GetComponentInChildren<T>(includeInactive: true)!;
    }

    public void Dispose() => Host.Dispose();
}

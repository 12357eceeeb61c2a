using System.Numerics;
using OffRoad.Content.Tests.MainMenu;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.UI;

namespace OffRoad.Content.Tests.Rewards;

/// <summary>Clicks on a screen of a host that started without the menu fixture.</summary>
public static class Pointer
{
    public static void Click(HeadlessHost host, string name, string? under = null)
    {
        var target = Menu.Find(name, under) ?? throw new InvalidOperationException($"nothing called \"{name}\" is on screen");
        var r = target.GetComponent<RectTransform>()!.GetScreenRect();
        host.Click(new Vector2(r.Center.X, Engine.Current.ScreenHeight - r.Center.Y));
    }
}

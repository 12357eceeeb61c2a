using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using OffRoad.Tests.Net;

namespace OffRoad.Game.Tests.Ads;

public sealed class IconAdHandlerTests : IDisposable
{
    private readonly AdFixture ads = new();

    public void Dispose() => ads.Dispose();

    /// <summary>A 2 x 1 PNG: one red pixel, one blue.</summary>
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAADklEQVR4nGP4z8AAQv8BD/kD/YURmXYAAAAASUVORK5CYII=");

    [Fact]
    public void Icons_download_in_turn_skip_broken_ones_and_open_the_shown_icons_store_page()
    {
        ads.Server.Serve("/a.png", Png);
        AdInitializer.DelayPerIconAd = 2f;
        AdInitializer.Icons =
        [
            new IconAd { IconURL = ads.Server.BaseAddress + "a.png", PlayStoreURL = "https://store.example/a" },
            new IconAd { IconURL = ads.Server.BaseAddress + "missing.png", PlayStoreURL = "https://store.example/b" },
        ];
        var overlay = new SceneObject("IconAdOverlay");
        var handler = overlay.AddComponent<IconAdHandler>();
        handler.icon = UIBuilder.Paint(UIBuilder.Fill(overlay, "Icon"), Color.White);
        ads.Host.Frame();
        Assert.Equal(0f, handler.icon.Color.A);
        handler.IconAdDidPressed();
        Assert.False(ads.Host.Log.Contains("Open URL: https://store.example/a"));

        Assert.True(LoopbackServer.RunUntil(ads.Host, () => handler.currentshowingiconindex == 0));
        Assert.Equal((1f, 2, 1), (handler.icon.Color.A, handler.icon.Sprite!.Texture.Width, handler.icon.Sprite.Texture.Height));
        Assert.True(ads.Host.Log.Contains("Done Icon From URL " + ads.Server.BaseAddress + "a.png"));

        Assert.True(LoopbackServer.RunUntil(ads.Host, () => ads.Host.Log.Messages(LogLevel.Error).Any(m => m.Contains("404"))));
        Assert.Equal(0, handler.currentshowingiconindex);
        handler.IconAdDidPressed();
        Assert.True(ads.Host.Log.Contains(" Opening URL  https://store.example/a"));
        Assert.True(ads.Host.Log.Contains("Open URL: https://store.example/a"));

        // Round again to the first icon after the broken one's turn.
        Assert.True(LoopbackServer.RunUntil(ads.Host, () => ads.Server.Requested.Count(p => p == "/a.png") == 2));
    }

    [Fact]
    public void A_document_that_empties_the_icon_list_while_one_shows_ends_the_rotation_quietly()
    {
        ads.Server.Serve("/a.png", Png);
        AdInitializer.DelayPerIconAd = 1f;
        AdInitializer.Icons = [new IconAd { IconURL = ads.Server.BaseAddress + "a.png", PlayStoreURL = "https://store.example/a" }];
        var overlay = new SceneObject("IconAdOverlay");
        var handler = overlay.AddComponent<IconAdHandler>();
        Assert.True(LoopbackServer.RunUntil(ads.Host, () => handler.currentshowingiconindex == 0));

        // A fresh settings document with an empty icon list arrives during the display time.
        AdInitializer.Icons = [];
        ads.Host.RunSeconds(2f);

        Assert.Empty(ads.Host.Log.Messages(LogLevel.Error));
        Assert.Equal(0, handler.currentindex);
        Assert.Equal(1, ads.Server.Requested.Count(p => p == "/a.png"));
    }
}

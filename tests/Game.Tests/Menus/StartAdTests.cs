using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Screens;
using OffRoad.Game.Menus.Main;
using OffRoad.Game.Tests.Ads;
using OffRoad.Platform;
using static OffRoad.Game.Tests.Ads.AdFixture;

namespace OffRoad.Game.Tests.Menus;

public class StartAdTests
{
    [Fact]
    public void The_play_button_s_icon_advertisement_is_made_in_the_menu_that_stays_so_it_is_still_on_screen_frames_later()
    {
        using var ads = new AdFixture();
        var overlay = Template.Build(() => new SceneObject("IconOverlay"));
        ads.Server.Serve(DocumentRoute, Document(Event("PlayButtonPress", Type("IconAd", 100))));
        ads.StartMediator(overlay);
        Assert.True(ads.RunUntilAdsAreUp());

        var main = new SceneObject("Main Panel");
        var garage = new SceneObject("Garage");
        garage.SetActive(false);
        var test = new SceneObject("Controller").AddComponent<Test>();
        (test.MainMenu, test.BusSelection) = (main, garage);
        ads.Host.Frame();

        test.PlayClick();
        ads.Host.RunFrames(5);

        var shown = SceneObject.Find("IconOverlay");
        Assert.NotNull(shown);
        Assert.False(shown!.IsDestroyed);
        Assert.Same(Scenes.Active, shown.Scene);
        Assert.True(ads.Host.Log.Contains("Showing Icon Ads"));
        Assert.Equal((false, true), (main.ActiveSelf, garage.ActiveSelf));
    }

    [Fact]
    public void The_framework_start_button_s_icon_advertisement_outlives_the_menu_it_was_made_in()
    {
        var scenes = new SceneTable().Add("Framework Menu", _ => { }).Add(ORVAApplication.LoadingSceneName, _ => { });
        using var ads = new AdFixture(scenes);
        var overlay = Template.Build(() => new SceneObject("IconOverlay"));
        ads.Server.Serve(DocumentRoute, Document(Event("PlayButtonPress", Type("IconAd", 100))));
        ads.StartMediator(overlay);
        Assert.True(ads.RunUntilAdsAreUp());
        ads.Host.LoadScene("Framework Menu");
        var menu = new SceneObject("Menu").AddComponent<MainMenuButtons>();
        ads.Host.Frame();

        menu.StartButtonPressed();
        Assert.True(ads.Host.RunUntil(() => Scenes.Active.Name == ORVAApplication.LoadingSceneName, 100));
        ads.Host.RunFrames(5);

        var shown = SceneObject.Find("IconOverlay");
        Assert.True(shown is { IsDestroyed: false }, "the icon ad went with the menu");
        Assert.True(menu.IsDestroyed);
    }
}

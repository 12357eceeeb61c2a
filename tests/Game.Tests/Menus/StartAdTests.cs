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
}

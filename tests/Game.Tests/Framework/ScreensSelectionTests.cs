using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Screens;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Tests.Framework;

public sealed class ScreensSelectionTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A selection screen with one layout of <paramref name="buttons"/> level buttons, each with a lock.</summary>
    private static SelectionSceneButtons Screen(int buttons, bool withLayout = true)
    {
        var screen = new SceneObject("Selection").AddComponent<SelectionSceneButtons>();
        if (!withLayout)
        {
            screen.LevelButtonStyleParents = [null, null];
            return screen;
        }

        var layout = new SceneObject("Layout");
        for (var i = 0; i < buttons; i++)
        {
            var b = new SceneObject("Level " + i);
            b.Transform.SetParent(layout.Transform);
            b.AddComponent<Button>();
            var lockIcon = new SceneObject("Lock");
            lockIcon.Transform.SetParent(b.Transform);
            b.AddComponent<LevelSelectionButton>().Lock = lockIcon;
        }

        screen.LevelButtonStyleParents = [layout, null];
        return screen;
    }

    private static string Opened(SceneObject layout)
    {
        var marks = new List<char>();
        for (var i = 0; i < layout.Transform.ChildCount; i++)
        {
            var b = layout.Transform.GetChild(i).SceneObject;
            marks.Add(!b.ActiveSelf ? '-' : b.GetComponent<Button>()!.Interactable ? 'o' : 'x');
        }

        return new string([.. marks]);
    }

    [Theory]
    [InlineData(0, 5, 5, "oxxxx", 1)]
    [InlineData(3, 5, 5, "oooxx", 3)]
    [InlineData(9, 5, 5, "ooooo", 9)]
    [InlineData(2, 3, 5, "oox--", 2)]
    [InlineData(2, 5, 3, "oox", 2)]
    [InlineData(1, 0, 3, "---", 1)]
    public void Buttons_open_up_to_the_count_won_and_extra_buttons_hide(int unlocked, int total, int buttons, string expected, int stored)
    {
        Prefs.SetInt(PersistentKeys.UnlockedLevelsCount, unlocked);
        Prefs.SetInt(PersistentKeys.TotalLevels, total);
        var screen = Screen(buttons);
        host.Frame();

        Assert.Equal(expected, Opened(screen.LevelButtonsParent!));
        Assert.Equal(stored, Prefs.GetInt(PersistentKeys.UnlockedLevelsCount));
        Assert.Equal(total, screen.LevelButtons.Length);
        Assert.True(host.Log.Contains("Getting Total Levels " + total));
        Assert.Equal(total != buttons, host.Log.Messages(LogLevel.Warning).Any(m => m.StartsWith("Level selection has", StringComparison.Ordinal)));
        // A locked button's lock shows; an open one's is hidden.
        var first = screen.LevelButtonsParent!.Transform.GetChild(0).GetChild(0).SceneObject;
        if (total > 0) Assert.False(first.ActiveSelf);
    }

    [Fact]
    public void A_screen_without_layouts_does_nothing_not_even_reading_the_keys()
    {
        var screen = Screen(0, withLayout: false);
        host.Frame();
        Assert.True(screen.NotUsed);
        Assert.False(Prefs.HasKey(PersistentKeys.UnlockedLevelsCount));
        Assert.False(host.Log.Contains("Getting Total Levels 0"));
    }

    [Fact]
    public void Choosing_a_level_stores_it_and_goes_to_the_level_through_the_loader_and_the_shop_buttons_say_where_to_come_back()
    {
        var screen = Screen(3);
        host.Frame();
        screen.LevelDidSelected(2);
        screen.NextButtonPressed();
        Assert.Equal((2, "Gameplay"), (Prefs.GetInt(PersistentKeys.SelectedLevel), Prefs.GetString(PersistentKeys.ORVASceneToLoadName)));

        screen.StoreButtonPressed();
        Assert.Equal(("LevelSelection", "Store"), (Prefs.GetString(PersistentKeys.StoreBackScene), Prefs.GetString(PersistentKeys.ORVASceneToLoadName)));
        screen.ProductsPurchaseButtonPressed();
        Assert.Equal(("MainMenu", "ProductPurchase"), (Prefs.GetString(PersistentKeys.ProductBackScene), Prefs.GetString(PersistentKeys.ORVASceneToLoadName)));
    }

    [Fact]
    public void The_rate_us_reminder_comes_on_the_2nd_4th_7th_and_10th_opening_of_the_menu()
    {
        var shown = new List<int>();
        for (var opening = 1; opening <= 10; opening++)
        {
            var reminder = new SceneObject(MainMenuButtons.RateUsDialogueName);
            var menu = new SceneObject("Menu").AddComponent<MainMenuButtons>();
            host.Frame();
            if (reminder.ActiveSelf) shown.Add(opening);
            menu.CloseRateUs();
            Assert.False(reminder.ActiveSelf);
            SceneObject.Destroy(menu.SceneObject);
            SceneObject.Destroy(reminder);
            host.Frame();
        }

        Assert.Equal([2, 4, 7, 10], shown);
        Assert.Equal(10, ORVAApplication.MainMenuDisplayCount);
    }

    [Fact]
    public void Developer_icon_ad_test_waits_for_the_mediator_retrying_every_second()
    {
        host.FrameTime = 0.25f;
        var developer = new SceneObject("Dev").AddComponent<MainMenuHandler>();
        host.Frame();
        developer.TestIconAdShow();
        host.RunFrames(8);
        Assert.False(host.Log.Contains("Game start"));

        Game.Framework.Ads.AdInitializer.initialized = true;
        host.RunFrames(5);
        Assert.Equal(1, host.Log.Count("Game start"));
    }
}

using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Game.Tests.Gameplay;

public sealed class OutcomeTests : IDisposable
{
    private HeadlessHost host = new();

    public void Dispose()
    {
        GameTime.TimeScale = 1f;
        host.Dispose();
    }

    private TruckGamePlay Start(int level, int vehicle, int freeMode = 0)
    {
        Prefs.SetInt(Keys.SelectedTask, level);
        Prefs.SetInt(Keys.SelectedVehicle, vehicle);
        Prefs.SetInt(Keys.FreeMode, freeMode);
        var controller = new LevelFixture().Controller;
        host.Frame();
        return controller;
    }

    private bool[] Stars(TruckGamePlay c) =>
        Enumerable.Range(0, 3).Select(i => c.gameCompleteStars!.Transform.GetChild(i).SceneObject.ActiveSelf).ToArray();

    [Theory]
    [InlineData(0, 0, 0, 3, 500, "percentNaN")]
    [InlineData(1, 4, 4, 3, 500, "percent100")]
    [InlineData(1, 3, 4, 2, 500, "percent75")]
    [InlineData(1, 2, 4, 2, 500, "percent50")]
    [InlineData(2, 1, 2, 2, 500, "percent50")]
    [InlineData(1, 1, 4, 1, 500, "percent25")]
    [InlineData(1, 0, 4, 0, 0, "percent0")]
    [InlineData(2, 0, 0, 0, 0, "percentNaN")]
    public void Completion_pays_stars_and_coins_by_the_cargo_left(int vehicle, int left, int loaded, int stars, int coins, string percentLine)
    {
        Prefs.SetInt(Keys.TotalCoins, 100);
        var c = Start(level: 1, vehicle);
        (c.currenttarget, c.maxtarget) = (left, loaded);

        c.SceneObject.SendMessage(nameof(TruckGamePlay.JeepGameCompleted));
        host.RunSeconds(0.45f);
        Assert.Equal(100, Prefs.GetInt(Keys.TotalCoins));
        host.RunSeconds(0.05f);
        Assert.Equal(100 + coins, Prefs.GetInt(Keys.TotalCoins));
        Assert.Equal(coins.ToString(), c.EarnedCoinText!.Value);
        Assert.Equal(stars, Prefs.GetInt("Star1"));
        Assert.Equal(stars > 0, Prefs.HasKey("Star1"));
        Assert.True(host.Log.Contains(percentLine));
        Assert.False(c.GameCompleteController!.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);

        host.RunSeconds(1f);
        Assert.True(c.GameCompleteController.ActiveSelf);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), Stars(c));
        Assert.Equal(0.01f, GameTime.TimeScale);
    }

    [Fact]
    public void A_worse_replay_pays_again_and_keeps_the_better_stars()
    {
        Prefs.SetInt("Star0", 3);
        Prefs.SetInt(Keys.TotalCoins, 1000);
        var c = Start(level: 0, vehicle: 1);
        (c.currenttarget, c.maxtarget) = (1, 4);
        c.ShowGameComplete();

        Assert.Equal(1, c.newStar);
        Assert.Equal(3, Prefs.GetInt("Star0"));
        Assert.Equal(1500, Prefs.GetInt(Keys.TotalCoins));
    }

    [Theory]
    [InlineData(null, 0, 1, true)]
    [InlineData(1, 0, 1, false)]
    [InlineData(2, 5, 3, true)]
    [InlineData(18, 18, 19, true)]
    [InlineData(19, 19, 19, false)]
    [InlineData(5, 19, 5, false)]
    public void Completion_raises_the_unlock_frontier_one_level_at_a_time(int? stored, int level, int expected, bool raised)
    {
        if (stored is { } value) Prefs.SetInt(Keys.LockFrom, value);
        // Free drive keeps the level index without needing a record for it.
        var c = Start(level, vehicle: 0, freeMode: 1);

        c.FinalGameComplete();

        Assert.Equal(expected, Prefs.GetInt(Keys.LockFrom));
        Assert.Equal(expected, c.lockFrom);
        Assert.Equal(raised, host.Log.Contains("lockFrom ++ "));
        Assert.True(host.Log.Contains("LevelNo " + level));
        Assert.True(host.Log.Contains("lockFrom " + expected));
    }

    [Fact]
    public void Every_other_completion_asks_for_the_complete_screen_ad()
    {
        var c = Start(level: 0, vehicle: 0);
        foreach (var expectedAds in new[] { 1, 1, 2 })
        {
            c.FinalGameComplete();
            Assert.Equal(expectedAds, host.Log.Count("Trying To Show AdGameComplete"));
        }

        Assert.Equal(3, Prefs.GetInt(Keys.GCAdShown));
        Assert.Equal(0, Prefs.GetInt(Keys.GameFailAdShown));
    }

    [Fact]
    public void Game_over_and_time_up_share_the_fail_ad_counter()
    {
        var c = Start(level: 0, vehicle: 0);
        c.GameOver();
        Assert.True(c.GameOverController!.ActiveSelf);
        Assert.Equal(0.000001f, GameTime.TimeScale);
        c.TimesUp();
        Assert.True(c.TimesUpController!.ActiveSelf);
        c.GameOver();

        Assert.Equal(3, Prefs.GetInt(Keys.GameFailAdShown));
        Assert.Equal(2, host.Log.Count("Trying To Show AdGameFail"));
        Assert.Equal(2, host.Log.Count("Game Over called"));
        Assert.Equal(["Game Fail ad shown0", "Game Fail ad shown0"], host.Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Game Fail ad shown")));
        Assert.Equal(0, Prefs.GetInt(Keys.GCAdShown));
    }

    [Fact]
    public void Out_of_fuel_freezes_the_game_without_an_ad()
    {
        var c = Start(level: 0, vehicle: 0);
        c.OutOfFuel();
        Assert.True(c.OutOfFuelController!.ActiveSelf);
        Assert.Equal(0.000001f, GameTime.TimeScale);
        Assert.False(Prefs.HasKey(Keys.GameFailAdShown));
        Assert.False(host.Log.Contains("Trying To Show AdGameFail"));
    }

    [Fact]
    public void A_failure_during_a_completion_freezes_the_rest_of_it()
    {
        var c = Start(level: 0, vehicle: 0);
        c.JeepGameCompleted();
        host.RunSeconds(0.7f);
        Assert.Equal(500, Prefs.GetInt(Keys.TotalCoins));

        c.GameOver();
        host.RunSeconds(10f);

        Assert.False(c.GameCompleteController!.ActiveSelf);
        Assert.True(c.GameOverController!.ActiveSelf);
        Assert.False(Prefs.HasKey(Keys.GCAdShown));
        Assert.Equal(0.000001f, GameTime.TimeScale);
    }

    [Fact]
    public void The_race_finish_unlocks_without_paying()
    {
        var c = Start(level: 0, vehicle: 1);
        c.FinalGameComplete();

        Assert.True(c.GameCompleteController!.ActiveSelf);
        Assert.Equal("scene EarnedCoinText", c.EarnedCoinText!.Value);
        Assert.Equal(0, Prefs.GetInt(Keys.TotalCoins));
        Assert.Equal([false, false, false], Stars(c));
        Assert.Equal(1, Prefs.GetInt(Keys.LockFrom));
        Assert.Equal(1, Prefs.GetInt(Keys.GCAdShown));
    }

    [Fact]
    public void Pause_and_resume_click_and_switch_the_time_scale()
    {
        var c = Start(level: 0, vehicle: 0);
        c.PausedClick();
        Assert.True(c.PausedController!.ActiveSelf);
        Assert.Equal(0.0001f, GameTime.TimeScale);
        Assert.True(c.GameSounds!.ButtonAudioSource!.IsPlaying);

        c.ResumedClick();
        Assert.False(c.PausedController.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    private TruckGamePlay LoadGamePlay(int level)
    {
        host.Dispose();
        host = new HeadlessHost(new SceneTable()
            .Add("MainMenu", _ => new SceneObject("Menu"))
            .Add("GamePlay", _ => new LevelFixture()));
        Prefs.SetInt(Keys.SelectedTask, level);
        Prefs.SetInt(Keys.FreeMode, 1);
        host.LoadScene("GamePlay");
        return Controller();
    }

    private static TruckGamePlay Controller() => SceneObject.Find("GamePlayController")!.GetComponent<TruckGamePlay>()!;

    [Theory]
    [InlineData(4, 5)]
    [InlineData(19, 19)]
    public void Next_stores_the_following_level_and_reloads_the_gameplay_scene(int level, int next)
    {
        var c = LoadGamePlay(level);
        c.PausedClick();
        c.NextClick();
        Assert.True(c.loading!.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(next, Prefs.GetInt(Keys.SelectedTask));

        host.Frame();
        Assert.Equal("GamePlay", Scenes.Active.Name);
        Assert.NotSame(c, Controller());
        Assert.Equal(next, Controller().LevelNo);
    }

    [Fact]
    public void Restart_and_home_leave_the_scene_at_normal_speed()
    {
        var c = LoadGamePlay(3);
        c.GameOver();
        c.RestartClick();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(c.loading!.ActiveSelf);
        host.Frame();
        Assert.Equal("GamePlay", Scenes.Active.Name);
        Assert.Equal(3, Controller().LevelNo);

        c = Controller();
        c.TimesUp();
        c.HomeClick();
        Assert.Equal(1f, GameTime.TimeScale);
        host.Frame();
        Assert.Equal("MainMenu", Scenes.Active.Name);
    }
}

using OffRoad.Game.Gameplay;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Game.Menus.Levels;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Tests.Framework;

public sealed class ScreensClassicTests : IDisposable
{
    private readonly HeadlessHost host = new(new SceneTable()
        .Add("Level", _ => new SceneObject("Level"))
        .Add(LevelLockManager.LoadingSceneName, _ => new SceneObject("Spinner"))
        .Add(LevelLockManager.StartMenuSceneName, _ => new SceneObject("List")));

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, "levelTwo")]
    [InlineData(8, "levelTen")]
    [InlineData(9, null)]
    [InlineData(-1, null)]
    public void Unlocking_a_level_number_opens_exactly_its_flag(int number, string? key)
    {
        var manager = new SceneObject("Manager").AddComponent<GameManager>();
        manager.unlockLevels(number);
        foreach (var flag in PersistentKeys.OlderLevelFlags) Assert.Equal(flag == key ? 1 : 0, Prefs.GetInt(flag));
    }

    [Fact]
    public void Next_level_opens_the_next_and_leaves_the_end_menu_at_full_speed_through_the_spinner()
    {
        host.LoadScene("Level");
        PlayerPositionManager.currentLevel = 2;
        var complete = new SceneObject("Complete");
        var manager = new SceneObject("Manager");
        var game = manager.AddComponent<GameManager>();
        game.levelCompleteMenu = complete;
        host.Frame();

        game.levelComplete();
        Assert.Equal((true, 0f, 1), (complete.ActiveSelf, GameTime.TimeScale, Prefs.GetInt("levelFour")));
        game.nextLevel();
        host.Frame();
        Assert.Equal((3, 1f, LevelLockManager.LoadingSceneName), (PlayerPositionManager.currentLevel, GameTime.TimeScale, Scenes.Active.Name));
    }

    [Fact]
    public void The_level_list_opens_level_one_and_the_levels_whose_flags_are_set()
    {
        Prefs.SetInt("levelThere", 1);
        var list = new SceneObject("List").AddComponent<LevelLockManager>();
        var buttons = new SceneObject[9];
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i] = new SceneObject("Level " + (i + 2));
            buttons[i].AddComponent<Button>();
            new SceneObject("Lock").Transform.SetParent(buttons[i].Transform);
        }

        list.buttons = buttons;
        host.RunFrames(2);
        Assert.Equal(0, buttons[1].Transform.ChildCount);
        Assert.False(buttons[0].GetComponent<Button>()!.Interactable);
        Assert.True(buttons[1].GetComponent<Button>()!.Interactable);
        Assert.True(host.Log.Contains("value of num is now  0"));
    }

    [Theory]
    [InlineData(0, true, 2)]
    [InlineData(2, false, 0)]
    [InlineData(1, true, 0)]
    public void The_chooser_cycles_over_three_items(int from, bool left, int to)
    {
        var chooser = new SceneObject("Chooser").AddComponent<SelectionManager>();
        chooser.jets = [.. Enumerable.Range(0, 3).Select(i => new SceneObject("Jet " + i))];
        chooser.index = from;
        if (left) chooser.moveLeft();
        else chooser.moveRight();
        Assert.Equal(to, chooser.index);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == to), chooser.jets.Select(j => j!.ActiveSelf));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_mission_list_shows_the_first_mission_at_start_even_with_a_single_one(int missions)
    {
        var list = new SceneObject("Missions").AddComponent<SelectionSceneHandler>();
        list.MissionsGO = new SceneObject("Panels");
        list.ButtonsGO = new SceneObject("Buttons");
        for (var i = 0; i < missions; i++)
        {
            new SceneObject("Panel " + i).Transform.SetParent(list.MissionsGO.Transform);
            var button = new SceneObject("Button " + i);
            button.Transform.SetParent(list.ButtonsGO.Transform);
            new SceneObject("Lock").Transform.SetParent(button.Transform);
        }

        list.LevelMissionTexts = [.. Enumerable.Range(0, missions).Select(i => "Mission text " + i)];
        list.LevelMissionLabel = new SceneObject("Label").AddComponent<Text>();
        host.Frame();

        Assert.Equal(0, list.SelectedLevelNo);
        Assert.True(list.LevelMissions[0].ActiveSelf);
        Assert.Equal("Mission text 0", list.LevelMissionLabel.Value);
        Assert.All(list.ButtonLocks.Skip(1), static l => Assert.True(l!.ActiveSelf));
        Assert.False(list.ButtonLocks[0]!.ActiveSelf);
    }

    [Fact]
    public void The_level_number_label_reads_the_prefix_and_zero_when_nothing_was_chosen()
    {
        var label = new SceneObject("Label");
        label.AddComponent<Text>();
        label.AddComponent<RefreshLevelNoOnStart>();
        host.Frame();
        Assert.Equal("Level 0", label.GetComponent<Text>()!.Value);
    }
}

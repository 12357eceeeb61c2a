using OffRoad.Content.MainMenu;
using OffRoad.Game.Menus.Levels;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content.Tests.MainMenu;

public class LevelListTests
{
    private static Menu OpenList(Action? keys = null)
    {
        var menu = new Menu(0, keys);
        menu.Click(MainMenuScene.PlayButtonName);
        menu.Click(GaragePanel.SelectName);
        Assert.True(Menu.Shows(TaskPanel.PanelName));
        return menu;
    }

    private static SceneObject Tile(int level) => SceneObject.Find(TaskPanel.PanelName)!.GetComponent<TaskSelection>()!.Tasks[level]!;

    private static bool Part(int level, int child) => Tile(level).Transform.GetChild(child).SceneObject.ActiveSelf;

    [Fact]
    public void With_no_progress_only_level_0_is_open_and_the_rest_show_locks_take_no_click_and_hide_stars()
    {
        using var menu = OpenList();
        Assert.True(Part(0, 2) && !Part(0, 3) && Part(0, 1));
        for (var i = 1; i < TaskPanel.Levels; i++)
        {
            Assert.True(!Part(i, 2) && Part(i, 3), $"level {i} lock");
            Assert.False(Tile(i).GetComponent<Button>()!.Interactable);
            Assert.False(Tile(i).Transform.GetChild(4).SceneObject.ActiveSelf);
        }

        Assert.True(Menu.Shows("First Page") && !Menu.Shows("Second Page"));
        menu.Click(TaskPanel.LevelButtonPrefix + 1);
        Assert.Equal(0, Prefs.GetInt(Keys.SelectedTask));
    }

    [Fact]
    public void Earned_levels_open_and_show_their_best_stars_in_yellow_and_the_list_opens_on_the_stored_level_s_page()
    {
        using var menu = OpenList(() =>
        {
            Prefs.SetInt(Keys.LockFrom, 12);
            Prefs.SetInt(Keys.Star(3), 2);
            Prefs.SetInt(Keys.SelectedTask, 10);
        });
        Assert.True(Menu.Shows("Second Page") && !Menu.Shows("First Page"));
        Assert.True(Part(12, 2) && !Part(13, 2));
        var stars = Tile(3).Transform.GetChild(4);
        Assert.Equal([TaskSelection.StarColour, TaskSelection.StarColour, TaskPanel.StarUnearned],
            Enumerable.Range(0, 3).Select(s => stars.GetChild(s).SceneObject.GetComponent<Image>()!.Color));
        Assert.True(Part(10, 1));

        menu.Click(TaskPanel.LevelButtonPrefix + 12);
        Assert.Equal(12, Prefs.GetInt(Keys.SelectedTask));
        Assert.True(Part(12, 1) && !Part(10, 1));
        menu.Click(TaskPanel.PrevPageName);
        Assert.True(Menu.Shows("First Page"));
        menu.Click(TaskPanel.LevelButtonPrefix + 3);
        Assert.Equal(3, Prefs.GetInt(Keys.SelectedTask));
    }

    [Theory]
    [InlineData(9, "First Page")]
    [InlineData(10, "Second Page")]
    public void The_page_follows_the_stored_level(int selected, string page)
    {
        using var menu = OpenList(() =>
        {
            Prefs.SetInt(Keys.LockFrom, 19);
            Prefs.SetInt(Keys.SelectedTask, selected);
        });
        Assert.True(Menu.Shows(page));
    }

    [Fact]
    public void Back_from_the_list_returns_to_the_garage()
    {
        using var menu = OpenList();
        menu.Click(TaskPanel.BackName);
        Assert.True(Menu.Shows(GaragePanel.PanelName));
        Assert.False(Menu.Shows(TaskPanel.PanelName));
    }
}

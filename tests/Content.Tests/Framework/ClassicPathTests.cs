using System.Numerics;
using OffRoad.Content.Framework;
using OffRoad.Content.Tests.MainMenu;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Game.Menus.Levels;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Content.Tests.Framework;

public sealed class ClassicPathTests
{
    private static bool Open(string button) => SceneObject.Find(button)!.GetComponent<Button>()!.Interactable;

    /// <summary>Holds the pedal and steers at the destination flag until the level ends.</summary>
    internal static bool DriveToTheFlag(HeadlessHost host)
    {
        var complete = SceneObject.Find("Game Manager")!.GetComponent<Game.Gameplay.GameManager>()!.levelCompleteMenu!;
        var flag = SceneObject.Find(ClassicScenes.DestinationName)!.Transform;
        var car = Scenes.Active.Roots.Select(static r => r.GetComponent<VehicleController>()).First(static c => c is not null)!;
        for (var frames = 0; !complete.ActiveSelf && frames < 100_000 && GameTime.TimeScale > 0f; frames++)
        {
            var local = Vector3.Transform(flag.Position - car.Transform.Position, Quaternion.Inverse(car.Transform.Rotation));
            var side = MathF.Atan2(local.X, local.Z);
            Key(host, Platform.Key.Right, side > 0.08f);
            Key(host, Platform.Key.Left, side < -0.08f);
            Key(host, Platform.Key.Up, car.CurrentSpeed < (MathF.Abs(side) > 0.5f ? 20f : 45f));
            host.Frame();
        }

        foreach (var key in new[] { Platform.Key.Up, Platform.Key.Left, Platform.Key.Right }) host.KeyUp(key);
        return complete.ActiveSelf;
    }

    private static void Key(HeadlessHost host, Platform.Key key, bool down)
    {
        if (down) host.KeyDown(key);
        else host.KeyUp(key);
    }

    [Fact]
    public void From_the_menu_a_numbered_level_driven_to_its_flag_opens_the_next_which_the_list_then_offers()
    {
        using var menu = new Menu();
        menu.Click(MenuEntries.ClassicName);
        menu.Host.RunFrames(2);
        Assert.Equal(ClassicScenes.ListName, Scenes.Active.Name);
        Assert.True(Open(ClassicScenes.LevelButtonName(0)));
        Assert.False(Open(ClassicScenes.LevelButtonName(1)));

        menu.Click(ClassicScenes.VehicleButtonName);
        menu.Host.RunFrames(2);
        menu.Click("Right Button");
        menu.Click(ClassicScenes.ChooseName);
        menu.Host.RunFrames(2);
        Assert.Equal((ClassicScenes.PlayName, 1), (Scenes.Active.Name, Prefs.GetInt(PersistentKeys.SelectedJet)));
        Assert.Equal(0, PlayerPositionManager.currentLevel);

        Assert.True(DriveToTheFlag(menu.Host), "level 1 was not finished");
        Assert.Equal(0f, GameTime.TimeScale);
        menu.Click(ClassicScenes.NextName, ClassicScenes.CompleteMenuName);
        menu.Host.Frame();
        Assert.Equal("loading", Scenes.Active.Name);
        Assert.Equal(1, Prefs.GetInt("levelTwo"));
        Assert.True(menu.Host.RunUntil(() => Scenes.Active.Name == ClassicScenes.PlayName, 2_000));
        menu.Host.Frame();
        Assert.Equal((1, 1f), (PlayerPositionManager.currentLevel, GameTime.TimeScale));
        Assert.True(DriveToTheFlag(menu.Host), "level 2 was not finished");
        menu.Click(ClassicScenes.HomeName, ClassicScenes.CompleteMenuName);
        menu.Host.RunFrames(2);

        Assert.Equal(ClassicScenes.ListName, Scenes.Active.Name);
        Assert.True(Open(ClassicScenes.LevelButtonName(1)) && Open(ClassicScenes.LevelButtonName(2)));
        Assert.False(Open(ClassicScenes.LevelButtonName(3)));
    }

    [Fact]
    public void The_mission_list_shows_the_first_mission_and_only_it_is_open_with_nothing_raising_its_key()
    {
        using var menu = new Menu();
        menu.Click(MenuEntries.ClassicName);
        menu.Host.RunFrames(2);
        Assert.True(Menu.Shows("Mission Panel 1"));
        Assert.False(Menu.Shows("Mission Panel 2"));
        Assert.False(Menu.Shows("Locked"));
        menu.Click(ClassicScenes.MissionButtonName(2));
        Assert.True(Menu.Shows("Mission Panel 3") && Menu.Shows("Locked"));
        menu.Click(ClassicScenes.MissionPlayName);
        menu.Host.Frame();
        Assert.Equal((ClassicScenes.ListName, 2), (Scenes.Active.Name, Prefs.GetInt(PersistentKeys.SelectedLevel)));

        menu.Click(ClassicScenes.MissionButtonName(0));
        menu.Click(ClassicScenes.MissionPlayName);
        menu.Host.Frame();
        Assert.Equal("loading", Scenes.Active.Name);
    }

    public static TheoryData<int> NumberedLevels() => [.. Enumerable.Range(0, ClassicScenes.NumberedLevels)];

    [Theory]
    [MemberData(nameof(NumberedLevels))]
    public void Every_numbered_level_can_be_driven_to_its_flag_in_time(int level)
    {
        using var host = new HeadlessHost(GameScenes.Create(), 1f / 30f);
        PlayerPositionManager.currentLevel = level;
        host.LoadScene(ClassicScenes.PlayName);
        host.Frame();
        Assert.True(DriveToTheFlag(host), $"level {level + 1} was not finished");
    }
}

using System.Numerics;
using OffRoad.Content.Framework;
using OffRoad.Content.MainMenu;
using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Ads;
using OffRoad.Game.Framework.Screens;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Render.Tests;

/// <summary>The challenges menu, level selection, a challenge with its end screens, and the three notices on real captures.</summary>
public sealed class FrameworkRenderTests(FrameworkWindow window) : IClassFixture<FrameworkWindow>
{
    private static bool Near(Vector3 a, Color b, float tolerance) => Vector3.Distance(a, Capture.Rgb(b)) <= tolerance;

    private static UIRect TopLeftRect(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!.GetScreenRect();
        return r with { Y = Engine.Current.ScreenHeight - r.YMax };
    }

    private static UIRect TopLeftRect(string name) => TopLeftRect(SceneObject.Find(name)!);

    private static int CountIn(Capture shot, UIRect r, Color color, float tolerance = 30f) =>
        shot.Count(p => Near(p, color, tolerance), (int)r.X, (int)r.Y, (int)r.XMax, (int)(r.Y + r.Height));

    /// <summary>The live object <paramref name="name"/> somewhere under the live object <paramref name="under"/>.</summary>
    private static SceneObject Find(string name, string under) =>
        Below(SceneObject.Find(under)!.Transform, name) ?? throw new InvalidOperationException($"no {name} under {under}");

    private static SceneObject? Below(Transform t, string name)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.SceneObject.ActiveSelf) continue;
            if (child.SceneObject.Name == name) return child.SceneObject;
            if (Below(child, name) is { } found) return found;
        }

        return null;
    }

    private static void Press(string name) => SceneObject.Find(name)!.GetComponent<Button>()!.OnClick.Invoke();

    private void Load(string scene)
    {
        Scenes.Load(scene);
        window.Host.RunFrames(3);
    }

    [DisplayFact]
    public void Challenge_screens_read_as_a_player_sees_them()
    {
        _ = window.Host;
        AdInitializer.DailyRewardCheck = true;
        Prefs.SetInt(PersistentKeys.TotalLevels, ChallengeLevels.Default.Count);
        Prefs.SetInt(PersistentKeys.UnlockedLevelsCount, 3);

        Load(MainMenuScene.Name);
        var menu = window.GrabNext("menu-challenges-entry");
        var entry = TopLeftRect(MenuEntries.ChallengesName);
        Assert.True(CountIn(menu, entry, Color.White, 40f) > 100, $"challenges caption in {menu.Path}");

        Press(MenuEntries.ChallengesName);
        window.Host.RunFrames(2);
        var panel = window.GrabNext("challenges-menu");
        var start = TopLeftRect(FrameworkMenuPanel.StartName);
        Assert.True(Near(panel.At(start.X + 8, start.Y + start.Height / 2), MenuParts.Orange, 12f), $"start button in {panel.Path}");
        Assert.True(CountIn(panel, start, Color.White, 40f) > 150, $"start caption in {panel.Path}");

        Load(LevelSelectionScene.Name);
        var selection = window.GrabNext("level-selection");
        var open = TopLeftRect(Find(LevelSelectionScene.LevelButtonName(2), LevelSelectionScene.GridName));
        var locked = TopLeftRect(Find(LevelSelectionScene.LevelButtonName(3), LevelSelectionScene.GridName));
        Assert.True(Near(selection.At(open.X + 6, open.Y + open.Height / 2), MenuParts.Orange, 12f), $"open level in {selection.Path}");
        Assert.False(Near(selection.At(locked.X + 6, locked.Y + locked.Height / 2), MenuParts.Orange, 40f), $"locked level looks open in {selection.Path}");

        Prefs.SetInt(PersistentKeys.SelectedLevel, 0);
        Load(ChallengeScene.Name);
        window.Host.RunFrames(20);
        var level = window.GrabNext("challenge");
        Assert.True(level.Count(p => Near(p, ChallengeScene.GateColor, 60f)) > 200, $"no gate in sight in {level.Path}");
        Assert.True(CountIn(level, TopLeftRect(ChallengeScene.TimerName), MenuParts.Gold, 60f) > 40, $"clock in {level.Path}");

        GameplayScreensHandler.Instance!.PauseButtonPressed();
        window.Host.RunFrames(2);
        var pause = window.GrabNext("challenge-paused");
        var resume = TopLeftRect(ChallengeScene.ResumeName);
        Assert.True(Near(pause.At(resume.X + 8, resume.Y + resume.Height / 2), MenuParts.Green, 12f), $"resume in {pause.Path}");
        GameplayScreensHandler.Instance.ResumeButtonPressed();

        GameplayScreensHandler.LevelDidCompleted();
        window.Host.RunFrames(2);
        window.GrabNext("challenge-card-gift");
        GameplayScreensHandler.Instance.GiftDidGivenNonStatic();
        window.Host.RunFrames(2);
        var complete = window.GrabNext("challenge-complete");
        var next = TopLeftRect(Find(ChallengeScene.NextName, GameplayScreensHandler.CompleteScreenName));
        Assert.True(CountIn(complete, next, Color.White, 40f) > 80, $"next caption in {complete.Path}");

        Load(ChallengeScene.Name);
        GameplayScreensHandler.LevelDidFailed();
        window.Host.RunFrames(2);
        var fail = window.GrabNext("challenge-failed");
        Assert.True(fail.Count(p => Near(p, MenuParts.Red, 20f)) > 300, $"fail heading in {fail.Path}");
        GameTime.TimeScale = 1f;
    }

    [DisplayFact]
    public void Notices_show_their_texts_on_the_menu()
    {
        _ = window.Host;
        AdInitializer.DailyRewardCheck = true;
        Load(MainMenuScene.Name);
        foreach (var (name, raise, done) in new (string, Action, string)[]
                 {
                     (NoticeDialogues.UpdateName, static () =>
                     {
                         AdInitializer.UpdateDialogueText = "A new version is out with two new trucks and snow on the hills. Update now?";
                         AdInitializer.WillShowUpdateDialogueOnMainMenu = true;
                     }, NoticeDialogues.NotNowButtonName),
                     (NoticeDialogues.InformationName, static () =>
                     {
                         AdInitializer.InformationDialogueHeading = "WHAT'S NEW";
                         AdInitializer.InformationDialogueText = "Twenty challenges are waiting behind the CHALLENGES button on the menu.";
                         AdInitializer.WillShowInformationDialogue = true;
                     }, NoticeDialogues.DoneButtonName),
                     (NoticeDialogues.PrivacyName, static () =>
                     {
                         AdInitializer.PrivacyDialogueText = "We keep your progress on this device only. Read the policy for the details.";
                         AdInitializer.WillShowPrivacyDialogue = true;
                     }, NoticeDialogues.DoneButtonName),
                 })
        {
            raise();
            window.Host.RunFrames(3);
            var shot = window.GrabNext(name.Replace(' ', '-').ToLowerInvariant());
            var message = TopLeftRect(Find("Message", name));
            Assert.True(CountIn(shot, message, MenuParts.Paper, 40f) > 400, $"notice text in {shot.Path}");
            Press(done);
            window.Host.RunFrames(2);
        }
    }

    [DisplayFact]
    public void Classic_lists_and_a_numbered_level_read_as_a_player_sees_them()
    {
        _ = window.Host;
        Prefs.SetInt("levelTwo", 1);
        Load(ClassicScenes.ListName);
        var list = window.GrabNext("classic-list");
        var open = TopLeftRect(ClassicScenes.LevelButtonName(1));
        var locked = TopLeftRect(ClassicScenes.LevelButtonName(2));
        Assert.True(Near(list.At(open.X + 6, open.Y + open.Height / 2), MenuParts.Orange, 12f), $"open level in {list.Path}");
        Assert.False(Near(list.At(locked.X + 6, locked.Y + locked.Height / 2), MenuParts.Orange, 40f), $"locked level looks open in {list.Path}");
        Assert.True(CountIn(list, TopLeftRect("Description"), MenuParts.Paper, 40f) > 200, $"mission text in {list.Path}");

        Load(ClassicScenes.ChooserName);
        var chooser = window.GrabNext("classic-chooser");
        Assert.True(CountIn(chooser, TopLeftRect(ClassicScenes.ChooseName), Color.White, 40f) > 100, $"drive caption in {chooser.Path}");

        Game.Menus.Levels.PlayerPositionManager.currentLevel = 0;
        Load(ClassicScenes.PlayName);
        window.Host.RunFrames(20);
        var level = window.GrabNext("classic-level");
        Assert.True(CountIn(level, TopLeftRect("Timer"), MenuParts.Gold, 60f) > 40, $"clock in {level.Path}");
        SceneObject.Find("Game Manager")!.GetComponent<Game.Gameplay.GameManager>()!.levelComplete();
        window.Host.RunFrames(2);
        var complete = window.GrabNext("classic-level-complete");
        Assert.True(CountIn(complete, TopLeftRect(ClassicScenes.NextName), Color.White, 40f) > 60, $"next caption in {complete.Path}");
        GameTime.TimeScale = 1f;
    }
}

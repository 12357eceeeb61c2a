using OffRoad.Game.Gameplay.Overlays;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Game.Menus.Exit;
using OffRoad.Game.Tests.Ads;
using OffRoad.Platform;
using OffRoad.Platform.Animation;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Tests.Overlays;

public sealed class OverlayTests : IDisposable
{
    private readonly AdFixture ads = new();

    public void Dispose() => ads.Dispose();

    [Fact]
    public void Help_opens_for_six_seconds_and_ignores_clicks_while_animating()
    {
        var menu = new SceneObject("HelpMenu");
        var anim = menu.AddComponent<AnimationPlayer>();
        DialogClips.AddTo(anim, 0.5f);
        var help = new SceneObject("Help").AddComponent<GPHelpController>();
        help.HelpMenu = menu;
        help.HelpBtn = new SceneObject("HelpBtn");
        help.CloseBtn = new SceneObject("CloseBtn");
        ads.Host.Frame();

        Assert.True(help.isHelpShow);
        Assert.True(anim.IsPlaying("DialogAnimShow"));
        help.HelpClick();
        Assert.True(help.isHelpShow);

        ads.Host.RunSeconds(5.8f);
        Assert.True(help.isHelpShow);
        Assert.False(help.HelpBtn.ActiveSelf);
        ads.Host.RunSeconds(0.3f);
        Assert.False(help.isHelpShow);
        ads.Host.RunSeconds(0.6f);
        Assert.True(help.HelpBtn.ActiveSelf);
        Assert.False(help.CloseBtn.ActiveSelf);
        Assert.True(menu.ActiveSelf);

        help.HelpClick();
        Assert.True(help.isHelpShow);
    }

    [Theory]
    [InlineData(0, 0.1f, true)]
    [InlineData(1, 1f, false)]
    public void Objective_card_slows_the_level_except_in_free_drive(int freeMode, float scale, bool cardShown)
    {
        Prefs.SetInt(PersistentKeys.FreeMode, freeMode);
        var blackOut = new SceneObject("BlackOut").AddComponent<BlackOutHandler>();
        blackOut.Objective = new SceneObject("Objective");
        blackOut.Objective.SetActive(false);
        ads.Host.Frame();

        blackOut.ShowO();
        Assert.Equal((scale, cardShown), (GameTime.TimeScale, blackOut.Objective.ActiveSelf));
        GameTime.TimeScale = 0.5f;
        blackOut.HideO();
        Assert.Equal((1f, false), (GameTime.TimeScale, blackOut.Objective.ActiveSelf));
        blackOut.HideBO();
        Assert.False(blackOut.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Back_key_opens_and_closes_the_exit_dialogue_and_restores_time()
    {
        var template = Template.Build(() =>
        {
            var d = new SceneObject("ExitDialogue");
            d.AddComponent<ExitButtonGameplayHandler>();
            return d;
        });
        var back = new SceneObject("Back").AddComponent<GamePlaySceneBackHandler>();
        back.ExitDialogue = template;
        ads.Host.Frame();
        Assert.True(ads.Host.Log.Contains("Trying to Log Flurry Event GamePlay Start 0"));

        ads.Host.TapKey(Key.Escape);
        Assert.NotNull(back.ExitDialogueInstance);
        Assert.Equal(0.01f, GameTime.TimeScale);
        Assert.Equal("MainMenu", back.ExitDialogueInstance!.GetComponent<ExitButtonGameplayHandler>()!.GameplayExitSceneName);

        var open = back.ExitDialogueInstance;
        ads.Host.TapKey(Key.Escape);
        Assert.True(open.IsDestroyed);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(["Escape Button Pressed", "Instantiating Exit Dialogue", "Escape Button Pressed", "Destroy Exit Dialogue"],
            ads.Host.Log.Lines.Select(l => l.Message).Where(m => m.Contains("Exit Dialogue") || m == "Escape Button Pressed"));
    }

    [Fact]
    public void Gameplay_exit_dialogue_leaves_for_the_main_menu_through_the_loader()
    {
        var dialogue = new SceneObject("Exit").AddComponent<ExitButtonGameplayHandler>();
        ads.Host.Frame();
        dialogue.ExitGameplayYesPressed();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal("MainMenu", Prefs.GetString(PersistentKeys.ORVASceneToLoadName));
        Assert.True(ads.Host.Log.Contains("Trying To Show AdGameplayHome"));
    }

    [Fact]
    public void Main_menu_exit_dialogue_stays_on_no_and_quits_on_yes()
    {
        var dialogue = new SceneObject("Exit").AddComponent<ExitButtonMainMenuHandler>();
        ads.Host.Frame();
        Assert.Equal(0.01f, GameTime.TimeScale);
        dialogue.ExitGameplayYesPressed();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(OffRoad.Platform.Services.AppServices.Current.QuitRequested);
        Assert.True(ads.Host.Log.Contains("Quting Application"));
    }
}

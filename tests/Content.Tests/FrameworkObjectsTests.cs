using OffRoad.Content.MainMenu;
using OffRoad.Content.Framework;
using OffRoad.Game.Framework.Ads;
using OffRoad.Game.Framework.Rating;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;

namespace OffRoad.Content.Tests;

public sealed class FrameworkObjectsTests
{
    [Fact]
    public void Packaged_document_reads_cleanly_with_every_event()
    {
        using var host = new HeadlessHost();
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "ORVAAds", "ManualXML", "com.offroadmissions.desktop.xml"));
        var handler = AdvertisementHandler.GetInstance();
        Assert.True(handler.LoadAdsSettingsFromXMLDocument(AdSettingsDocumentReader.Parse(text)));
        Assert.Equal(Enum.GetValues<AdvertisementEventType>().Skip(1), handler.AdEvents.Select(e => e.DefinedName));
        Assert.Equal("https://example.com/games/dune-buggy?ref=icon&amp;slot=1", AdInitializer.Icons[0].PlayStoreURL);
        Assert.True(AdInitializer.ShouldShowUpdateDialogue && AdInitializer.ShouldShowInformationDialogue && AdInitializer.ShouldShowPrivacyDialogue);
    }

    [Fact]
    public void The_splash_puts_the_mediator_and_the_rating_system_on_kept_objects_that_reach_the_main_menu()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        host.LoadScene(SplashScene.Name);
        Assert.True(host.RunUntil(() => Scenes.Active.Name == MainMenuScene.Name, 2000));
        host.RunUntil(() => AdInitializer.initialized, 600);

        Assert.True(AdInitializer.initialized, "ads never came up without a settings server");
        Assert.NotNull(SceneObject.Find("AdInitializer"));
        Assert.NotNull(RatingSystem.Instance);
        Assert.Equal(1, Prefs.GetInt(PersistentKeys.LaunchedCount));
        Assert.True(host.Log.Contains("No settings server set: using the local settings document"));
        Assert.DoesNotContain(host.Log.Messages(LogLevel.Error), m => m.Contains("Server Ads File"));
        Assert.DoesNotContain(host.Log.Messages(LogLevel.Warning), m => m.Contains("Brand File"));
        Assert.NotEmpty(AdvertisementHandler.GetInstance().AdEvents);
    }

    [Fact]
    public void Rating_dialogue_buttons_answer_on_the_copy()
    {
        using var host = new HeadlessHost();
        FrameworkObjects.AddTo();
        host.Frame();
        var rating = RatingSystem.Instance!;
        rating.ShowRatingUnconditionaly();
        host.Frame();
        var dialogue = rating.RatingDialogueInstance!;
        var later = dialogue.Transform.Find("Card")!.Find("Later")!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        host.Click(new System.Numerics.Vector2(later.X + later.Width / 2, host.Engine.ScreenHeight - (later.Y + later.Height / 2)));
        Assert.True(dialogue.IsDestroyed);
        Assert.Equal(1f, GameTime.TimeScale);
    }
}

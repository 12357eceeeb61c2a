using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Ads;
using OffRoad.Game.Framework.Notices;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Game.Tests.Ads;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using static OffRoad.Game.Tests.Ads.AdFixture;

namespace OffRoad.Game.Tests.Framework;

public sealed class NoticesTests : IDisposable
{
    private readonly AdFixture ads = new();

    public void Dispose() => ads.Dispose();

    private static string UpdateNotice(string live, int skip) =>
        $"<UpdateVersionDialogue><LiveVersion Value=\"{live}\" /><SkipCount>{skip}</SkipCount><Text>New trucks!</Text></UpdateVersionDialogue>";

    private static string InformationNotice(int version) =>
        $"<InformationDialogue><Heading>News</Heading><Text>Snow maps</Text><InformationVersion>{version}</InformationVersion></InformationDialogue>";

    private const string PrivacyNotice = "<PrivacyDialogue><Text>We keep little.</Text><PrivacyURL>https://example.com/privacy</PrivacyURL></PrivacyDialogue>";

    /// <summary>One program start with <paramref name="body"/> served and the build's version <paramref name="installed"/>.</summary>
    private void Start(string body, string installed = "1.4")
    {
        ads.Server.Serve(DocumentRoute, Document(Event("GameComplete", Type("Admob", 100)) + body));
        ORVASettings.SetBUNDLE_VERSION(installed);
        ads.StartMediator();
        Assert.True(ads.RunUntilAdsAreUp());
    }

    private void NextStart(string body, string installed = "1.4")
    {
        ads.Restart();
        Start(body, installed);
    }

    [Theory]
    [InlineData("1.5", "1.4", true)]
    [InlineData("1.10", "1.9", true)]
    [InlineData("1.4", "1.4", false)]
    [InlineData("1.4.0", "1.4", false)]
    [InlineData("1.3", "1.4", false)]
    [InlineData("1.9", "1.10", false)]
    [InlineData("2", "1.0.3", true)]
    public void Update_notice_comes_only_for_a_newer_dotted_version(string live, string installed, bool shown)
    {
        Start(UpdateNotice(live, 0), installed);
        Assert.Equal(shown, AdInitializer.WillShowUpdateDialogueOnMainMenu);
        Assert.True(ads.Host.Log.Contains("Current Version " + installed + "Latest Live Version " + live + " SavedSkipCount 0"));
    }

    [Theory]
    [InlineData("2.0", "BUNDLE_VERSION")]
    [InlineData("v2", "1.0")]
    [InlineData("", "1.0")]
    public void An_unreadable_version_raises_no_notice_with_a_warning_and_the_ads_still_come_up(string live, string installed)
    {
        Start(UpdateNotice(live, 0), installed);
        Assert.False(AdInitializer.WillShowUpdateDialogueOnMainMenu);
        Assert.Single(ads.Host.Log.Messages(LogLevel.Warning), m => m.StartsWith("Update notice skipped", StringComparison.Ordinal));
        Assert.True(AdInitializer.initialized);
    }

    [Fact]
    public void Skip_count_two_shows_the_newer_version_on_every_third_start_and_an_equal_version_never()
    {
        var shown = new List<bool>();
        var skips = new List<int>();
        Start(UpdateNotice("1.5", 2));
        for (var start = 1; start <= 4; start++)
        {
            if (start > 1) NextStart(UpdateNotice("1.5", 2));
            shown.Add(AdInitializer.WillShowUpdateDialogueOnMainMenu);
            skips.Add(Prefs.GetInt(PersistentKeys.UpdateDialogueSkip));
        }

        Assert.Equal([false, false, true, false], shown);
        Assert.Equal([1, 2, 0, 1], skips);

        NextStart(UpdateNotice("1.4", 2));
        NextStart(UpdateNotice("1.4", 2));
        Assert.False(AdInitializer.WillShowUpdateDialogueOnMainMenu);
        Assert.Equal(0, Prefs.GetInt(PersistentKeys.UpdateDialogueSkip));
    }

    [Fact]
    public void A_document_without_an_update_notice_never_raises_one_whatever_the_skip_counter_holds()
    {
        Prefs.SetInt(PersistentKeys.UpdateDialogueSkip, 7);
        Start("");
        Assert.False(AdInitializer.WillShowUpdateDialogueOnMainMenu);
        Assert.Equal(7, Prefs.GetInt(PersistentKeys.UpdateDialogueSkip));
    }

    [Fact]
    public void Information_notice_comes_once_per_version_across_restarts()
    {
        var raised = new List<bool>();
        Start(InformationNotice(2));
        raised.Add(AdInitializer.WillShowInformationDialogue);
        NextStart(InformationNotice(2));
        raised.Add(AdInitializer.WillShowInformationDialogue);
        NextStart(InformationNotice(3));
        raised.Add(AdInitializer.WillShowInformationDialogue);
        NextStart(InformationNotice(3));
        raised.Add(AdInitializer.WillShowInformationDialogue);

        Assert.Equal([true, false, true, false], raised);
        Assert.Equal((1, 1), (Prefs.GetInt("InformationVersion2"), Prefs.GetInt("InformationVersion3")));
        Assert.Contains("Getting InformationVersion3", ads.Host.Log.Messages(LogLevel.Debug));
    }

    [Fact]
    public void Privacy_notice_is_marked_only_once_shown_and_then_never_raised_again_even_with_a_new_text()
    {
        Start(PrivacyNotice);
        Assert.True(AdInitializer.WillShowPrivacyDialogue);
        // This run ends before any menu showed it: the next start asks again.
        Assert.Equal(0, Prefs.GetInt(PersistentKeys.PrivacyPolicy));

        NextStart(PrivacyNotice);
        Assert.True(AdInitializer.WillShowPrivacyDialogue);
        var watcher = Watcher();
        ads.Host.Frame();
        Assert.False(AdInitializer.WillShowPrivacyDialogue);
        Assert.NotNull(watcher.PrivacyDialogueInstance);
        ads.Host.Frame();
        Assert.Equal("We keep little.", watcher.PrivacyDialogueInstance!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(1, Prefs.GetInt(PersistentKeys.PrivacyPolicy));

        NextStart(PrivacyNotice.Replace("We keep little.", "We keep even less."));
        Assert.False(AdInitializer.WillShowPrivacyDialogue);
    }

    /// <summary>A privacy watcher with a bare dialogue template whose only label is its text.</summary>
    private static PrivacyPolicyCheck Watcher()
    {
        var template = Template.Build(static () =>
        {
            var root = new SceneObject("Privacy");
            var label = new SceneObject("Text");
            label.Transform.SetParent(root.Transform);
            root.AddComponent<PrivacyPolicyHandler>().Text = label.AddComponent<Text>();
            return root;
        });
        var watcher = new SceneObject("Watchers").AddComponent<PrivacyPolicyCheck>();
        watcher.PrivacyDialogue = template;
        return watcher;
    }

    [Fact]
    public void Update_dialogue_shows_the_text_and_its_update_button_opens_the_store_restores_time_and_closes()
    {
        Start(UpdateNotice("1.5", 0));
        var template = Template.Build(static () =>
        {
            var root = new SceneObject("Update");
            var label = new SceneObject("Text");
            label.Transform.SetParent(root.Transform);
            var handler = root.AddComponent<UpdateDialogueHandler>();
            handler.UpdateText = label.AddComponent<Text>();
            handler.LineLength = 5;
            return root;
        });
        var watcher = new SceneObject("Watchers").AddComponent<UpdateDialogueShowTest>();
        watcher.UpdateDialogue = template;
        ads.Host.RunFrames(2);
        var dialogue = watcher.UpdateDialogueInstance!;
        Assert.Equal("New\ntrucks!", dialogue.GetComponentInChildren<Text>()!.Value);

        GameTime.TimeScale = 0.01f;
        dialogue.GetComponent<UpdateDialogueHandler>()!.UpdateButtonPress();
        ads.Host.Frame();
        Assert.True(dialogue.IsDestroyed);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Contains(ads.Host.Log.Messages(LogLevel.Debug), m => m.Contains("play.google.com/store/apps/details?id=ANDROID_PACKAGE", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("one two three", 7, "one two\nthree")]
    [InlineData("a\nbb cc", 3, "a\nbb\ncc")]
    [InlineData("unbroken", 3, "unbroken")]
    [InlineData("left  alone", 0, "left  alone")]
    public void Long_texts_break_at_spaces(string text, int width, string expected) =>
        Assert.Equal(expected, LineBreaks.Wrap(text, width));
}

using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Net;
using OffRoad.Tests.Net;
using static OffRoad.Game.Tests.Ads.AdFixture;

namespace OffRoad.Game.Tests.Ads;

public sealed class AdvertisementHandlerTests : IDisposable
{
    private readonly AdFixture ads = new();

    public void Dispose() => ads.Dispose();

    private static string Names(AdvertisementHandler h) => string.Join(",", h.AdEvents.Select(e => e.DefinedName));

    [Fact]
    public void Stored_document_wins_over_the_packaged_one()
    {
        File.WriteAllText(ads.PackagedPath, Document(Event("GameFail", Type("Admob", 1))));
        Directory.CreateDirectory(ads.UserFolder);
        File.WriteAllText(ads.StoredPath, Document(Event("GamePause", Type("Vungle", 1))));

        Assert.Equal("GamePause", Names(ads.Handler));
        Assert.True(ads.Host.Log.Contains("Read File Done"));
    }

    [Fact]
    public void Packaged_document_is_read_and_written_to_storage_when_nothing_is_stored()
    {
        var packaged = Document(Event("GameFail", Type("Admob", 1)));
        File.WriteAllText(ads.PackagedPath, packaged);

        Assert.Equal("GameFail", Names(ads.Handler));
        Assert.Equal(packaged, File.ReadAllText(ads.StoredPath));
        Assert.Contains("No File Found At Persistance Storage... Trying To Save Assets File To Storage", ads.Host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void First_start_with_no_files_stores_the_built_in_document_and_runs_without_events_until_the_next_start()
    {
        Assert.Empty(ads.Handler.AdEvents);
        Assert.Contains("No File Found At Assets As Well... Trying To Save Hard Coded XML To Storage", ads.Host.Log.Messages(LogLevel.Error));
        Assert.Equal(AdvertisementHandler.GetFileXMLData(), File.ReadAllText(ads.StoredPath));

        ads.Restart();
        var events = ads.Handler.AdEvents;
        Assert.Equal("GameComplete,GameFail,PlayButtonPress,GameplayHome", Names(ads.Handler));
        Assert.Equal([AdvertisementType.UnityAd, AdvertisementType.Admob], events[0].Advertisements.Select(a => a.Type));
        Assert.Equal(AdvertisementType.Chartboost, events[2].Advertisements.Single().Type);
        Assert.All(events, e => Assert.Equal(0, e.SkipCount));
    }

    [Fact]
    public void Names_map_without_regard_to_case_and_unknown_types_become_Admob()
    {
        var doc = Document(
            Event("GAMECOMPLETE", Type("vungle", 10) + Type("Facebook", 10) + Type("NoNe", 10) + Type("ICONAD", 10)) +
            Event("SomethingElse", Type("UnityAd", 5)));
        ads.Handler.ReadFileFromXMLData(doc);

        var complete = ads.Handler.GetAdvertisementEventWithType(AdvertisementEventType.GameComplete)!;
        Assert.Equal([AdvertisementType.Vungle, AdvertisementType.Admob, AdvertisementType.NONE, AdvertisementType.IconAd],
            complete.Advertisements.Select(a => a.Type));
        Assert.Equal("Facebook", complete.Advertisements[1].RawType);
        Assert.Equal(AdvertisementEventType.Default, ads.Handler.AdEvents[1].DefinedName);
        Assert.True(ads.Handler.TestExistanceIconAdAtAdEvent(AdvertisementEventType.GameComplete));
        Assert.False(ads.Handler.TestExistanceIconAdAtAdEvent(AdvertisementEventType.GamePause));
    }

    public static TheoryData<int[], string, int> Slices => new()
    {
        { [50, 50], "0-50,50-100", 100 },
        { [30, 0, 20], "0-30,30-30,30-50", 50 },
    };

    [Theory]
    [MemberData(nameof(Slices))]
    public void Weights_become_slices_end_to_end(int[] weights, string slices, int maximum)
    {
        ads.Handler.ReadFileFromXMLData(Document(Event("GameFail", string.Concat(weights.Select(w => Type("Admob", w))))));
        var e = ads.Handler.AdEvents.Single();
        Assert.Equal(slices, string.Join(",", e.Advertisements.Select(a => $"{a.RandomRangeStart}-{a.RandomRangeEnd}")));
        Assert.Equal(maximum, e.MaximumPercentage);
    }

    [Fact]
    public void Lookups_use_the_first_of_two_events_with_one_name()
    {
        ads.Handler.ReadFileFromXMLData(Document(Event("GameFail", Type("Vungle", 1)) + Event("gamefail", Type("Admob", 1))));
        Assert.Equal(AdvertisementType.Vungle, ads.Handler.GetAdvertisementEventWithType(AdvertisementEventType.GameFail)!.Advertisements[0].Type);
    }

    [Fact]
    public void Failure_order_defaults_and_reads_from_the_document()
    {
        ads.Handler.ReadFileFromXMLData(Document(Event("GameFail", Type("Admob", 1))));
        Assert.Equal([AdvertisementType.Vungle, AdvertisementType.UnityAd, AdvertisementType.AppLovin, AdvertisementType.AdColony, AdvertisementType.Admob],
            ads.Handler.FailureStack);

        ads.Handler.ReadFileFromXMLData(Document(
            "<FailureStack><AdvertisementType Name=\"AdColony\" /><!-- spare --><AdvertisementType Name=\"admob\" /></FailureStack>"));
        Assert.Equal([AdvertisementType.AdColony, AdvertisementType.Admob, AdvertisementType.NONE], ads.Handler.FailureStack);
    }

    [Fact]
    public void Attribute_values_keep_character_references_while_element_text_is_decoded()
    {
        ads.Handler.ReadFileFromXMLData(Document(
            "<ApplicationBrandName Value=\"Sand &amp; Mud\" />" +
            "<AdvertisementIcons><DelayPerAd Value=\"7.5\" /><Icons><One><Icon Value=\"http://x/i.png?a=1&amp;b=2\" />" +
            "<PlayStoreURL Value=\"http://x/s\" /></One><Two /></Icons></AdvertisementIcons>" +
            "<PrivacyDialogue><Text>Fair &amp; square</Text><PrivacyURL>https://p/</PrivacyURL></PrivacyDialogue>"));

        Assert.Equal("Sand &amp; Mud", ads.Handler.ApplicationBrandNameSTR);
        Assert.Equal("http://x/i.png?a=1&amp;b=2", AdInitializer.Icons[0].IconURL);
        Assert.Equal(("", ""), (AdInitializer.Icons[1].IconURL, AdInitializer.Icons[1].PlayStoreURL));
        Assert.Equal(7.5f, AdInitializer.DelayPerIconAd);
        Assert.Equal("Fair & square", AdInitializer.PrivacyDialogueText);
        Assert.True(AdInitializer.ShouldShowPrivacyDialogue);
    }

    [Fact]
    public void Identifiers_and_delay_go_into_the_settings_only_when_given()
    {
        ads.Handler.ReadFileFromXMLData(Document(
            "<AdShowDelay Value=\"42.5\" /><AdvertisementIDs>" +
            "<AdvertisementID Name=\"Admob\"><AdvertisementIDName Name=\"AdmobAdUnitBannerID\"><Value>banner-1</Value></AdvertisementIDName>" +
            "<AdvertisementIDName Name=\"AdmobAdUnitBannerID\"><Value>banner-2</Value></AdvertisementIDName></AdvertisementID>" +
            "<AdvertisementID Name=\"Vungle\"><AdvertisementIDName Name=\"VungleAppIDs\"><Value></Value></AdvertisementIDName></AdvertisementID>" +
            "</AdvertisementIDs>"));

        Assert.Equal(42.5f, ORVASettings.getAD_SHOW_DELAY());
        Assert.Equal("banner-1", ORVASettings.getAD_UNIT_ID_ANDROID());
        Assert.Equal("AD_UNIT_ID_INTERSTETIAL_ANDROID", ORVASettings.getAD_UNIT_ID_INTERSTETIAL_ANDROID());
        Assert.Equal("VUNGLE_APP_ID_ANDROID", ORVASettings.getVUNGLE_APP_ID_ANDROID());
    }

    [Fact]
    public void A_malformed_value_stops_reading_there_and_the_document_is_not_stored()
    {
        ads.Handler.ReadFileFromXMLData(Document(Event("GamePause", Type("Vungle", 1))));
        var stored = File.ReadAllText(ads.StoredPath);

        ads.Handler.ReadFileFromXMLData(Document(
            "<ApplicationBrandName Value=\"Kept\" />" + Event("GameFail", Type("Admob", 1) + "<AdvertisementType Name=\"Vungle\"><Weight>5</Weight></AdvertisementType>")));

        Assert.Equal("Kept", ads.Handler.ApplicationBrandNameSTR);
        Assert.Equal("GamePause", Names(ads.Handler));
        Assert.Equal(stored, File.ReadAllText(ads.StoredPath));
        Assert.Contains(ads.Host.Log.Messages(LogLevel.Error), m => m.Contains("AdvertisementType Vungle of GameFail has no Percentage"));
    }

    [Fact]
    public void A_non_numeric_information_version_stops_reading_after_the_notice_texts_are_taken()
    {
        ads.Handler.ReadFileFromXMLData(Document(
            "<InformationDialogue><Heading>News</Heading><Text>Two new trails</Text><InformationVersion>soon</InformationVersion></InformationDialogue>" +
            "<PrivacyDialogue><Text>Policy</Text></PrivacyDialogue>"));

        Assert.Equal((true, "News", "Two new trails", 0f),
            (AdInitializer.ShouldShowInformationDialogue, AdInitializer.InformationDialogueHeading, AdInitializer.InformationDialogueText,
                AdInitializer.InformationDialogueVersion));
        Assert.False(AdInitializer.ShouldShowPrivacyDialogue);
        Assert.Contains(ads.Host.Log.Messages(LogLevel.Error), m => m.Contains("InformationVersion \"soon\""));
        Assert.False(ads.Host.Log.Contains("Will Show Information Dialogue 2"));
    }

    [Theory]
    [InlineData("<Tarnwheeler_SERVER><Advertisement Name=\"GameFail\">")]
    [InlineData("<!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><x>&e;</x>")]
    public void Broken_or_DTD_carrying_documents_are_refused(string text)
    {
        ads.Handler.ReadFileFromXMLData(Document(Event("GamePause", Type("Vungle", 1))));
        ads.Handler.ReadFileFromXMLData(text);
        Assert.Equal("GamePause", Names(ads.Handler));
        Assert.Contains(ads.Host.Log.Messages(LogLevel.Error), m => m.StartsWith("Settings document is not well-formed XML"));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/dir")]
    [InlineData("..")]
    public void Package_identifiers_that_are_not_plain_names_never_reach_the_disk(string package)
    {
        ORVASettings.SetANDROID_PACKAGE(package);
        ads.Handler.ReplaceLocalXMLFileWithFileData("<x/>");
        Assert.False(File.Exists(Path.Combine(ads.Host.DataFolder, "escape.xml")));
        Assert.Empty(Directory.GetFiles(ads.Host.DataFolder, "*.xml", SearchOption.AllDirectories));
        Assert.Contains(ads.Host.Log.Messages(LogLevel.Error), m => m.StartsWith("Not writing the settings document"));
    }

    public static TheoryData<string, string?, string, string> Downloads => new()
    {
        // what the package route does, the brand fallback document, the event then in effect, a log line
        { "serve", null, "GamePause", "Tring To Read From" + "{base}advertisement_settings/ANDROID_PACKAGE.xml" },
        { "missing", "<x>" + Event("GameComplete", Type("Admob", 1)) + "</x>", "GameComplete", "No Ads File With Package Name Found  Trying To Read Default XML File With Path advertisement_settings/Default_Dunes.xml" },
        { "missing", null, "GameFail", "Error Retrieving Server Ads File" },
        { "slow", null, "GameFail", "Error Retrieving Server Ads File" },
        { "huge", null, "GameFail", "Error Retrieving Server Ads File" },
        { "malformed", null, "GameFail", "AdFileDidLoaded" },
    };

    [Theory]
    [MemberData(nameof(Downloads))]
    public void Online_refresh_applies_and_stores_good_downloads_and_keeps_the_local_document_otherwise(
        string route, string? fallback, string expectedEvent, string expectedLine)
    {
        var local = Document(Event("GameFail", Type("Admob", 1)));
        Directory.CreateDirectory(ads.UserFolder);
        File.WriteAllText(ads.StoredPath, local);
        var online = Document(Event("GamePause", Type("Vungle", 1)));
        switch (route)
        {
            case "serve": ads.Server.Serve(DocumentRoute, online); break;
            case "slow":
                ads.Server.Serve(DocumentRoute, online, TimeSpan.FromHours(1));
                HttpGetClient.Current = new HttpGetClient(TimeSpan.FromMilliseconds(500));
                break;
            case "huge": ads.Server.Serve(DocumentRoute, Document(new string(' ', 1 << 20))); break;
            case "malformed": ads.Server.Serve(DocumentRoute, "<Tarnwheeler_SERVER><oops"); break;
        }

        AdInitializer.SelectedBrand.BrandName = "Dunes";
        if (fallback is not null) ads.Server.Serve("/advertisement_settings/Default_Dunes.xml", fallback);
        var mediator = new OffRoad.Platform.SceneObject("Runner").AddComponent<Probe>();
        ads.Host.Frame();
        var handler = ads.Handler;
        mediator.StartRoutine(handler.LoadAdvertisementSettingsOnline());

        // The refresh ends by handing over to the brand refresh, which needs a live mediator; none here.
        Assert.True(LoopbackServer.RunUntil(ads.Host, () => ads.Host.Log.Contains("Ad settings arrived with no live AdInitializer; ads stay down")));
        Assert.Equal(expectedEvent, Names(handler));
        if (expectedLine != "AdFileDidLoaded") Assert.True(ads.Host.Log.Contains(expectedLine.Replace("{base}", ads.Server.BaseAddress)), expectedLine);
        var stored = File.ReadAllText(ads.StoredPath);
        Assert.Equal(route == "serve" ? online : fallback ?? local, stored);
    }

    [Fact]
    public void Brand_refresh_takes_the_last_matching_brand_and_copies_it_into_the_settings()
    {
        var doc = Document("<Brands>" +
            "<Brand Name=\"Dunes\"><FB_URL Value=\"https://fb/one\" /></Brand>" +
            "<Brand Name=\"Other\"><FB_URL Value=\"https://fb/other\" /></Brand>" +
            "<Brand Name=\"Dunes\"><FB_URL Value=\"https://fb/two\" /><MoreAppURL_Android Value=\"https://more\" /></Brand></Brands>");
        AdvertisementHandler.LoadBrandSettingsFromXMLDocument(AdSettingsDocumentReader.Parse(doc), "Dunes");

        Assert.Equal(("Dunes", "https://fb/two", "https://more", ""), (AdInitializer.SelectedBrand.BrandName, AdInitializer.SelectedBrand.FB_URL,
            AdInitializer.SelectedBrand.MoreAppURL_Android, AdInitializer.SelectedBrand.GPlus_URL));
        Assert.Equal("https://fb/two", ORVASettings.Instance.Brand.FB_URL);
    }

    private sealed class Probe : OffRoad.Platform.Behaviour
    {
    }

    [Fact]
    public void An_icon_only_event_still_takes_its_draw_from_the_shared_random_sequence()
    {
        var e = new AdvertisementEvent
        {
            RawName = "GamePause",
            DefinedName = AdvertisementEventType.GamePause,
            Advertisements = [new AdvertisementInfo { Type = AdvertisementType.IconAd, RawType = "IconAd", Percentage = 100 }],
        };
        e.RefreshAdvertisementRandomRangeLimits();
        GameRandom.Seed(11);
        GameRandom.Range(0, 100);
        var afterOneDraw = GameRandom.Range(0, 1_000_000);

        GameRandom.Seed(11);
        Assert.Equal(AdvertisementType.NONE, e.GetRandomAdTypeShownThisTime());
        Assert.Equal(afterOneDraw, GameRandom.Range(0, 1_000_000));
    }
}

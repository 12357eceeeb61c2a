using OffRoad.Game.Framework.Ads;
using static OffRoad.Game.Tests.Ads.AdFixture;

namespace OffRoad.Game.Tests.Ads;

/// <summary>The reader on its own: no host, no engine, no settings; it fills a record and nothing else.</summary>
public sealed class AdSettingsDocumentReaderTests
{
    private static AdSettingsDocument Read(string body) => AdSettingsDocumentReader.Read(AdSettingsDocumentReader.Parse(Document(body)));

    [Fact]
    public void A_whole_document_becomes_a_record()
    {
        var read = Read(
            "<ApplicationBrandName Value=\"Dunes\" /><AdShowDelay Value=\"12.5\" />" +
            "<AdvertisementIcons><DelayPerAd Value=\"4\" /><Icons><A><Icon Value=\"http://i/a.png\" /><PlayStoreURL Value=\"http://s/a\" /></A></Icons></AdvertisementIcons>" +
            Event("GameFail", Type("IconAd", 30) + Type("Vungle", 70), "<SkipCount>2</SkipCount>") +
            "<FailureStack><AdvertisementType Name=\"UnityAd\" /></FailureStack>" +
            "<AdvertisementIDs><AdvertisementID Name=\"Flurry\"><AdvertisementIDName Name=\"FlurryAPI\"><Value>f-1</Value></AdvertisementIDName></AdvertisementID>" +
            "<AdvertisementID Name=\"UnityAd\"><AdvertisementIDName Name=\"UnityAds\"><Value></Value></AdvertisementIDName></AdvertisementID></AdvertisementIDs>" +
            "<UpdateVersionDialogue><LiveVersion Value=\"2.5\" /><SkipCount>1</SkipCount><Text>Update</Text></UpdateVersionDialogue>" +
            "<PrivacyDialogue><Text>Policy</Text><PrivacyURL>https://p/</PrivacyURL></PrivacyDialogue>");

        Assert.Null(read.Fault);
        Assert.Equal(("Dunes", 12.5f, 4f), (read.ApplicationBrandName, read.AdShowDelay, read.DelayPerIconAd));
        Assert.Equal(("http://i/a.png", "http://s/a"), (read.Icons!.Single().IconURL, read.Icons!.Single().PlayStoreURL));
        var e = read.Events!.Single();
        Assert.Equal((AdvertisementEventType.GameFail, 2, 100), (e.DefinedName, e.SkipCount, e.MaximumPercentage));
        Assert.Equal([AdvertisementType.UnityAd], read.FailureStack);
        Assert.Equal([("FLURRY_API_ANDROID", "f-1")], read.Identifiers);
        Assert.Equal((true, 1, "Update", "2.5"), (read.UpdateDialogueFound, read.UpdateDialogueSkipCount, read.UpdateDialogueText, read.UpdateDialogueVersion));
        Assert.False(read.InformationDialogueFound);
        Assert.Equal((true, "Policy", "https://p/"), (read.PrivacyDialogueFound, read.PrivacyDialogueText, read.PrivacyDialogueURL));
        Assert.Empty(AdInitializer.Icons);
    }

    public static TheoryData<string, string, string> Faults => new()
    {
        // the document, where reading stopped, what the fault says
        { "<ApplicationBrandName />" + Event("GameFail", Type("Admob", 1)), "start", "<ApplicationBrandName> has no Value attribute" },
        { Event("GameFail", "<AdvertisementType><Percentage>1</Percentage></AdvertisementType>"), "events", "<AdvertisementType> has no Name attribute" },
        { Event("GameFail", Type("Admob", 1)) + "<UpdateVersionDialogue><LiveVersion Value=\"2\" /><SkipCount>x</SkipCount></UpdateVersionDialogue>", "update", "UpdateVersionDialogue SkipCount \"x\"" },
        { Event("GameFail", Type("Admob", 1)) + "<AdShowDelay Value=\"soon\" />", "delay", "AdShowDelay \"soon\" is not a number" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_keeps_what_was_read_before_it_and_says_why(string body, string stoppedAt, string fault)
    {
        var read = Read(body);

        Assert.Contains(fault, read.Fault);
        Assert.Equal(stoppedAt != "start", read.ApplicationBrandName is not null);
        Assert.Equal(stoppedAt is "update" or "delay", read.Events is not null);
        Assert.Equal(stoppedAt == "update", read.UpdateDialogueFound && read.UpdateDialogueText is null);
        Assert.Equal(stoppedAt == "delay", read.Identifiers is not null);
        Assert.Null(read.AdShowDelay);
    }
}

using System.Collections;
using System.Xml;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Services;

namespace OffRoad.Game.Framework.Ads;

/// <summary>
/// The advertisement settings in effect: read from storage, the packaged copy or the built-in text,
/// refreshed from the settings server, and looked up by the mediator and the notices. Reading a
/// document is <see cref="AdSettingsDocumentReader"/>'s; this applies what it read.
/// </summary>
public sealed class AdvertisementHandler
{
    public const string ServerFolder = AdSettingsSource.ServerFolder;
    public const string PackagedFolder = AdSettingsSource.PackagedFolder;

    private const string BuiltInDocument =
        "<Tarnwheeler_SERVER>" +
        "<Advertisement Name=\"GameComplete\" ><SkipCount>0</SkipCount>" +
        "<AdvertisementType Name=\"UnityAd\" ><Percentage>50</Percentage></AdvertisementType>" +
        "<AdvertisementType Name=\"Admob\" ><Percentage>50</Percentage></AdvertisementType></Advertisement>" +
        "<Advertisement Name=\"GameFail\" >" +
        "<AdvertisementType Name=\"UnityAd\" ><Percentage>50</Percentage></AdvertisementType>" +
        "<AdvertisementType Name=\"Admob\" ><Percentage>50</Percentage></AdvertisementType></Advertisement>" +
        "<Advertisement Name=\"PlayButtonPress\" >" +
        "<AdvertisementType Name=\"Chartboost\" ><Percentage>100</Percentage></AdvertisementType></Advertisement>" +
        "<Advertisement Name=\"GameplayHome\" >" +
        "<AdvertisementType Name=\"UnityAd\" ><Percentage>50</Percentage></AdvertisementType>" +
        "<AdvertisementType Name=\"Admob\" ><Percentage>50</Percentage></AdvertisementType></Advertisement>" +
        "</Tarnwheeler_SERVER>";

    private readonly AdSettingsSource source;

    public AdvertisementEvent[] AdEvents = [];
    public AdvertisementType[] FailureStack = [];
    public string ApplicationBrandNameSTR = "";

    private AdvertisementHandler()
    {
        Log.Debug("Advertisement Handler Constructor");
        source = new AdSettingsSource(AppServices.Current.PersistentDataPath);
        var document = AdSettingsDocumentReader.NewDocument();
        try
        {
            Log.Debug("Trying to Read Persistance Storage " + source.StoredPath);
            document = AdSettingsDocumentReader.Parse(source.ReadStored());
            Log.Debug("Read File Done");
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            Log.Error("No File Found At Persistance Storage... Trying To Save Assets File To Storage");
            try
            {
                Log.Debug("Trying to Read " + source.PackagedPath);
                var text = source.ReadPackaged();
                document = AdSettingsDocumentReader.Parse(text);
                source.WriteStored(text);
                Log.Debug("Read File Done");
            }
            catch (Exception e2) when (IsReadFailure(e2))
            {
                Log.Error("No File Found At Assets As Well... Trying To Save Hard Coded XML To Storage");
                // This run goes without events until the online copy comes; the next start reads this text.
                source.WriteStored(GetFileXMLData());
            }
        }

        Log.Debug("Offline File With Data is :( Still Working");
        LoadAdsSettingsFromXMLDocument(document);
        Log.Debug("Loading Of All Files Done");
    }

    public string PersistanceStoragePath => source.PersistentFolder;

    /// <summary>True once the handler exists, without creating it.</summary>
    public static bool Exists => instance is not null;

    private static AdvertisementHandler? instance
    {
        get => RunScope.Current.Get<AdRunState>().Handler;
        set => RunScope.Current.Get<AdRunState>().Handler = value;
    }

    public static AdvertisementHandler GetInstance()
    {
        if (instance is null)
        {
            Log.Debug("Creating Ads Handler Instance");
            instance = new AdvertisementHandler();
        }

        Log.Debug("returning instance");
        return instance;
    }

    public static string GetFileXMLData() => BuiltInDocument;

    public static AdvertisementEventType GetAdEventType(string name) => name.ToLowerInvariant() switch
    {
        "gamestart" => AdvertisementEventType.GameStart,
        "playbuttonpress" => AdvertisementEventType.PlayButtonPress,
        "selectionscene" => AdvertisementEventType.SelectionScene,
        "gameplaystart" => AdvertisementEventType.GameplayStart,
        "gamepause" => AdvertisementEventType.GamePause,
        "gamecomplete" => AdvertisementEventType.GameComplete,
        "gamefail" => AdvertisementEventType.GameFail,
        "gameplayhome" => AdvertisementEventType.GameplayHome,
        "mainmenuexitdialogue" => AdvertisementEventType.MainMenuExitDialogue,
        "gameplayexitdialogue" => AdvertisementEventType.GameplayExitDialogue,
        _ => AdvertisementEventType.Default,
    };

    public static AdvertisementType GetAdType(string name) => name.ToLowerInvariant() switch
    {
        "none" => AdvertisementType.NONE,
        "chartboost" => AdvertisementType.Chartboost,
        "unityad" => AdvertisementType.UnityAd,
        "applovin" => AdvertisementType.AppLovin,
        "adcolony" => AdvertisementType.AdColony,
        "vungle" => AdvertisementType.Vungle,
        "iconad" => AdvertisementType.IconAd,
        _ => AdvertisementType.Admob,
    };

    public string GetAdSettingsPersistanceSotorageLocalFilePath() => source.StoredPath;

    public string GetAdSettingsAssetsFilePath() => source.PackagedPath;

    public AdvertisementEvent? GetAdvertisementEventWithType(AdvertisementEventType type)
    {
        foreach (var e in AdEvents)
        {
            if (e.DefinedName == type) return e;
        }

        return null;
    }

    public AdvertisementType GetAdTypeToShowAtAdEvent(AdvertisementEventType type)
    {
        Log.Debug("Get Ad Type " + type);
        var e = GetAdvertisementEventWithType(type);
        if (e is null)
        {
            Log.Debug("No Ad Event With Type " + type + " Added. Please Ad One(If Required)");
            return AdvertisementType.NONE;
        }

        return e.GetRandomAdTypeShownThisTime();
    }

    public bool TestExistanceIconAdAtAdEvent(AdvertisementEventType type) =>
        GetAdvertisementEventWithType(type)?.TestExistenceOfAdvertisement(AdvertisementType.IconAd) ?? false;

    public void ShowAllAds()
    {
        foreach (var e in AdEvents) e.GetRandomAdTypeShownThisTime();
    }

    /// <summary>Applies a downloaded document and, when it read cleanly, keeps it for the next start.</summary>
    public void ReadFileFromXMLData(string text)
    {
        XmlDocument document;
        try
        {
            document = AdSettingsDocumentReader.Parse(text);
        }
        catch (XmlException e)
        {
            Log.Error("Settings document is not well-formed XML, keeping the current settings: " + e.Message);
            return;
        }

        // A document that stopped half way is not stored over the last good one.
        if (LoadAdsSettingsFromXMLDocument(document)) ReplaceLocalXMLFileWithFileData(text);
    }

    /// <summary>Writes <paramref name="text"/> as the stored document, replacing the old file in one move.</summary>
    public void ReplaceLocalXMLFileWithFileData(string text) => source.WriteStored(text);

    /// <summary>
    /// Reads and applies a settings document. A malformed required value stops the reading there
    /// with an error line; what was read before it still applies. Returns whether the whole document was read.
    /// </summary>
    public bool LoadAdsSettingsFromXMLDocument(XmlDocument document)
    {
        var settings = AdSettingsDocumentReader.Read(document);
        Apply(settings);
        if (settings.Fault is null) return true;
        Log.Error("Stopped reading the settings document: " + settings.Fault);
        return false;
    }

    /// <summary>Puts what a document gave into effect; what it did not give stays as it was.</summary>
    public void Apply(AdSettingsDocument settings)
    {
        if (settings.ApplicationBrandName is { } brand) ApplicationBrandNameSTR = brand;
        if (settings.DelayPerIconAd is { } delay) AdInitializer.DelayPerIconAd = delay;
        if (settings.Icons is { } icons) AdInitializer.Icons = icons;
        if (settings.Events is { } events) AdEvents = events;
        if (settings.FailureStack is { } order) FailureStack = order;

        if (settings.UpdateDialogueFound) AdInitializer.ShouldShowUpdateDialogue = true;
        if (settings.UpdateDialogueSkipCount is { } skip) AdInitializer.UpdateDialogueSkipCount = skip;
        if (settings.UpdateDialogueText is { } updateText) AdInitializer.UpdateDialogueText = updateText;
        if (settings.UpdateDialogueVersion is { } live) AdInitializer.UpdateDialogueVersion = live;

        if (settings.InformationDialogueFound) AdInitializer.ShouldShowInformationDialogue = true;
        if (settings.InformationDialogueHeading is { } heading) AdInitializer.InformationDialogueHeading = heading;
        if (settings.InformationDialogueText is { } informationText) AdInitializer.InformationDialogueText = informationText;
        if (settings.InformationDialogueVersion is { } version) AdInitializer.InformationDialogueVersion = version;

        if (settings.PrivacyDialogueFound) AdInitializer.ShouldShowPrivacyDialogue = true;
        if (settings.PrivacyDialogueText is { } privacyText) AdInitializer.PrivacyDialogueText = privacyText;
        if (settings.PrivacyDialogueURL is { } url) AdInitializer.PrivacyDialogueURL = url;

        foreach (var (field, value) in settings.Identifiers ?? []) ORVASettings.SetIdentifier(field, value);
        if (settings.AdShowDelay is { } adDelay) ORVASettings.SetAD_SHOW_DELAY(adDelay);
    }

    /// <summary>Fetches the document for this game, or the brand's default, from the settings server.</summary>
    public IEnumerator LoadAdvertisementSettingsOnline()
    {
        Log.Debug("Requesting For Online File");
        var request = AdSettingsSource.Request(ServerFolder + Uri.EscapeDataString(ORVASettings.getANDROID_PACKAGE()) + ".xml");
        if (request is null)
        {
            Log.Debug("No settings server set: using the local settings document");
            AdInitializer.AdFileDidLoaded();
            yield break;
        }

        yield return request;
        if (request.Succeeded)
        {
            Log.Debug("Tring To Read From" + request.Url);
            Log.Debug(request.Text);
            ReadFileFromXMLData(request.Text);
            AdInitializer.AdFileDidLoaded();
            yield break;
        }

        var brand = AdInitializer.SelectedBrand.BrandName;
        var fallback = ServerFolder + "Default_" + Uri.EscapeDataString(brand) + ".xml";
        Log.Debug("No Ads File With Package Name Found  Trying To Read Default XML File With Path " + fallback);
        request = AdSettingsSource.Request(fallback)!;
        yield return request;
        if (request.Succeeded)
        {
            Log.Debug(request.Text);
            ReadFileFromXMLData(request.Text);
        }
        else
        {
            Log.Error("Error Retrieving Server Ads File");
        }

        AdInitializer.AdFileDidLoaded();
    }

    /// <summary>Fetches the brand records and takes the one named <paramref name="brandName"/>.</summary>
    public IEnumerator GetBrandDetailOnline(string brandName)
    {
        // Without a settings server the document refresh has already said so.
        if (AdSettingsSource.Request(ServerFolder + "ApplicationBrands.xml") is { } request)
        {
            yield return request;
            if (request.Succeeded)
            {
                try
                {
                    LoadBrandSettingsFromXMLDocument(AdSettingsDocumentReader.Parse(request.Text), brandName);
                }
                catch (Exception e) when (e is XmlException or FormatException)
                {
                    Log.Error("Brand document unusable: " + e.Message);
                }
            }
            else
            {
                Log.Warning("Error Reading Brand File Online");
            }
        }

        AdInitializer.InitializeAndLoadAllAds();
    }

    public static void LoadBrandSettingsFromXMLDocument(XmlDocument document, string brandName)
    {
        if (AdSettingsDocumentReader.ReadBrand(document, brandName) is not { } brand) return;
        AdInitializer.SelectedBrand = brand;
        ORVASettings.SetApplicationBrand(brand);
        Log.Debug("Brand Settings From Server | " + string.Join(" | ", brand.MoreAppURL_Android, brand.MoreAppsURL_iOS,
            brand.FB_URL, brand.Twitter_URL, brand.GPlus_URL, brand.AppLovinAppID));
    }

    private static bool IsReadFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or XmlException or InvalidDataException;
}

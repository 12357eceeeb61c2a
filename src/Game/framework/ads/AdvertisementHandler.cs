using System.Collections;
using System.Globalization;
using System.Text;
using System.Xml;
using OffRoad.Platform;
using OffRoad.Platform.Ads;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Net;
using OffRoad.Platform.Services;

namespace OffRoad.Game.Framework.Ads;

/// <summary>
/// The advertisement settings document: read from storage, the packaged copy or the built-in text,
/// refreshed from the settings server, and looked up by the mediator and the notices.
/// </summary>
public sealed class AdvertisementHandler
{
    public const string ServerFolder = "advertisement_settings/";
    public const string PackagedFolder = "/ORVAAds/ManualXML/";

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

    private static readonly AdvertisementType[] DefaultFailureStack =
        [AdvertisementType.Vungle, AdvertisementType.UnityAd, AdvertisementType.AppLovin, AdvertisementType.AdColony, AdvertisementType.Admob];

    private static AdvertisementHandler? instance
    {
        get => RunScope.Current.Get<AdRunState>().Handler;
        set => RunScope.Current.Get<AdRunState>().Handler = value;
    }

    public string PersistanceStoragePath;
    public AdvertisementEvent[] AdEvents = [];
    public AdvertisementType[] FailureStack = [];
    public string ApplicationBrandNameSTR = "";

    private AdvertisementHandler()
    {
        Log.Debug("Advertisement Handler Constructor");
        PersistanceStoragePath = AppServices.Current.PersistentDataPath;
        var document = NewDocument();
        var stored = GetAdSettingsPersistanceSotorageLocalFilePath();
        try
        {
            Log.Debug("Trying to Read Persistance Storage " + stored);
            document = Parse(ReadLocalFile(stored));
            Log.Debug("Read File Done");
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            Log.Error("No File Found At Persistance Storage... Trying To Save Assets File To Storage");
            var packaged = GetAdSettingsAssetsFilePath();
            try
            {
                Log.Debug("Trying to Read " + packaged);
                var text = ReadLocalFile(packaged);
                document = Parse(text);
                ReplaceLocalXMLFileWithFileData(text);
                Log.Debug("Read File Done");
            }
            catch (Exception e2) when (IsReadFailure(e2))
            {
                Log.Error("No File Found At Assets As Well... Trying To Save Hard Coded XML To Storage");
                // This run goes without events until the online copy comes; the next start reads this text.
                ReplaceLocalXMLFileWithFileData(GetFileXMLData());
            }
        }

        Log.Debug("Offline File With Data is :( Still Working");
        LoadAdsSettingsFromXMLDocument(document);
        Log.Debug("Loading Of All Files Done");
    }

    /// <summary>True once the handler exists, without creating it.</summary>
    public static bool Exists => instance is not null;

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

    public string GetAdSettingsPersistanceSotorageLocalFilePath() => PersistanceStoragePath + "/" + DocumentFileName();

    public string GetAdSettingsAssetsFilePath() => AppServices.Current.PackagedDataPath + PackagedFolder + DocumentFileName();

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
            document = Parse(text);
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
    public void ReplaceLocalXMLFileWithFileData(string text)
    {
        Log.Debug("File write Start");
        var path = GetAdSettingsPersistanceSotorageLocalFilePath();
        if (!IsSafeFileName(DocumentFileName()))
        {
            Log.Error($"Not writing the settings document: package identifier \"{ORVASettings.getANDROID_PACKAGE()}\" is not a plain file name");
            return;
        }

        try
        {
            Directory.CreateDirectory(PersistanceStoragePath);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, text, new UTF8Encoding(false));
            File.Move(temporary, path, overwrite: true);
            Log.Debug("File written.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not write the settings document " + path + ": " + e.Message);
        }
    }

    /// <summary>
    /// Applies a settings document. A malformed required value stops the reading there with an error
    /// line; what was applied before stays. Returns whether the whole document was read.
    /// </summary>
    public bool LoadAdsSettingsFromXMLDocument(XmlDocument document)
    {
        try
        {
            Apply(document);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidDataException)
        {
            Log.Error("Stopped reading the settings document: " + e.Message);
            return false;
        }
    }

    /// <summary>Fetches the document for this game, or the brand's default, from the settings server.</summary>
    public IEnumerator LoadAdvertisementSettingsOnline()
    {
        Log.Debug("Requesting For Online File");
        var request = Request(ServerFolder + Uri.EscapeDataString(ORVASettings.getANDROID_PACKAGE()) + ".xml");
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
        request = Request(fallback);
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
        var request = Request(ServerFolder + "ApplicationBrands.xml");
        yield return request;
        if (request.Succeeded)
        {
            try
            {
                LoadBrandSettingsFromXMLDocument(Parse(request.Text), brandName);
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

        AdInitializer.InitializeAndLoadAllAds();
    }

    public static void LoadBrandSettingsFromXMLDocument(XmlDocument document, string brandName)
    {
        if (document.GetElementsByTagName("Brands").Item(0) is not XmlElement brands) return;
        foreach (var brandElement in ChildElements(brands, "Brand"))
        {
            if (RequiredAttribute(brandElement, "Name") != brandName) continue;
            Log.Debug("Found Brand");
            var brand = new ApplicationBrand
            {
                BrandName = brandName,
                MoreAppURL_Android = FirstValue(brandElement, "MoreAppURL_Android"),
                MoreAppsURL_iOS = FirstValue(brandElement, "MoreAppsURL_iOS"),
                FB_URL = FirstValue(brandElement, "FB_URL"),
                Twitter_URL = FirstValue(brandElement, "Twitter_URL"),
                GPlus_URL = FirstValue(brandElement, "GPlus_URL"),
                AppLovinAppID = FirstValue(brandElement, "AppLovinAppID"),
            };
            AdInitializer.SelectedBrand = brand;
            ORVASettings.SetApplicationBrand(brand);
            Log.Debug("Brand Settings From Server | " + string.Join(" | ", brand.MoreAppURL_Android, brand.MoreAppsURL_iOS,
                brand.FB_URL, brand.Twitter_URL, brand.GPlus_URL, brand.AppLovinAppID));
        }
    }

    /// <summary>
    /// Parses with DTDs refused and no resolver. Attribute values are kept as written, character
    /// references included: every "&amp;" inside a quoted attribute is escaped before parsing, so
    /// the parser's decoding gives back the original text. Element text is decoded as usual.
    /// </summary>
    public static XmlDocument Parse(string text)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreWhitespace = true };
        using var reader = XmlReader.Create(new StringReader(KeepAttributeReferences(text)), settings);
        var document = NewDocument();
        document.Load(reader);
        return document;
    }

    internal static string KeepAttributeReferences(string text)
    {
        var output = new StringBuilder(text.Length + 16);
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                output.Append(text[i++]);
                continue;
            }

            // Comments, character data and instructions carry no attributes: copy them whole.
            var skipTo = text.AsSpan(i).StartsWith("<!--") ? "-->"
                : text.AsSpan(i).StartsWith("<![CDATA[") ? "]]>"
                : text.AsSpan(i).StartsWith("<?") ? "?>"
                : null;
            if (skipTo is not null)
            {
                var end = text.IndexOf(skipTo, i, StringComparison.Ordinal);
                end = end < 0 ? text.Length : end + skipTo.Length;
                output.Append(text, i, end - i);
                i = end;
                continue;
            }

            var quote = '\0';
            while (i < text.Length)
            {
                var c = text[i++];
                if (quote == '\0')
                {
                    output.Append(c);
                    if (c is '"' or '\'') quote = c;
                    else if (c == '>') break;
                }
                else if (c == '&')
                {
                    output.Append("&amp;");
                }
                else
                {
                    output.Append(c);
                    if (c == quote) quote = '\0';
                }
            }
        }

        return output.ToString();
    }

    private void Apply(XmlDocument document)
    {
        ApplicationBrandNameSTR = document.GetElementsByTagName("ApplicationBrandName").Item(0) is XmlElement brandName
            ? RequiredAttribute(brandName, "Value")
            : "";
        foreach (var e in Elements(document, "iOSAppID")) RequiredAttribute(e, "Value");
        string? delay = null;
        foreach (var e in Elements(document, "AdShowDelay")) delay = RequiredAttribute(e, "Value");

        ReadIcons(document);
        ReadEvents(document);
        ReadFailureStack(document);
        var ids = ReadIdentifiers(document);
        ReadUpdateDialogue(document);
        ReadInformationDialogue(document);
        ReadPrivacyDialogue(document);

        foreach (var (write, value) in ids)
        {
            if (value.Length != 0) write(value);
        }

        if (!string.IsNullOrEmpty(delay)) ORVASettings.SetAD_SHOW_DELAY(ParseFloat(delay, "AdShowDelay"));

        foreach (var e in AdEvents) e.RefreshAdvertisementRandomRangeLimits();
        Log.Debug("Failure Stack Will Be");
        foreach (var type in FailureStack) Log.Debug(type.ToString());
        Log.Debug(string.Join(" | ", ids.Select(static id => id.Value)));
    }

    private static void ReadIcons(XmlDocument document)
    {
        if (document.GetElementsByTagName("AdvertisementIcons").Item(0) is not XmlElement icons) return;
        Log.Debug("Using Ads From XML");
        foreach (XmlNode child in icons.ChildNodes)
        {
            if (child is not XmlElement element) continue;
            if (element.Name == "DelayPerAd")
            {
                var value = RequiredAttribute(element, "Value");
                Log.Debug("Delay " + value);
                AdInitializer.DelayPerIconAd = ParseFloat(value, "DelayPerAd");
            }
            else if (element.Name == "Icons")
            {
                var list = new List<IconAd>();
                foreach (XmlNode entry in element.ChildNodes)
                {
                    if (entry is not XmlElement entryElement) continue;
                    var icon = new IconAd
                    {
                        IconURL = FirstValue(entryElement, "Icon"),
                        PlayStoreURL = FirstValue(entryElement, "PlayStoreURL"),
                    };
                    Log.Debug("Icon " + icon.IconURL);
                    Log.Debug("URL " + icon.PlayStoreURL);
                    list.Add(icon);
                }

                AdInitializer.Icons = list.ToArray();
            }
        }
    }

    private void ReadEvents(XmlDocument document)
    {
        var events = new List<AdvertisementEvent>();
        foreach (var element in Elements(document, "Advertisement"))
        {
            var e = new AdvertisementEvent();
            var types = ChildElements(element, "AdvertisementType").ToList();
            foreach (var t in types) Log.Debug("1" + t.Name);
            e.RawName = RequiredAttribute(element, "Name");
            e.DefinedName = GetAdEventType(e.RawName);
            // An absent skip count is normal (0); one that is there but no number is a fault in the document.
            var skip = ChildElements(element, "SkipCount").FirstOrDefault();
            if (skip is null)
            {
                Log.Debug("No SkipCount for " + e.RawName);
            }
            else if (!int.TryParse(skip.InnerText, NumberStyles.Integer, CultureInfo.InvariantCulture, out e.SkipCount))
            {
                Log.Error($"SkipCount \"{skip.InnerText}\" of {e.RawName} is not a whole number");
                e.SkipCount = 0;
            }

            Log.Debug("I Am Event Of Name " + e.RawName + " Skip Count " + e.SkipCount);
            e.Advertisements = new AdvertisementInfo[types.Count];
            for (var i = 0; i < types.Count; i++)
            {
                var name = RequiredAttribute(types[i], "Name");
                var percentage = ChildElements(types[i], "Percentage").FirstOrDefault()
                    ?? throw new FormatException($"AdvertisementType {name} of {e.RawName} has no Percentage");
                e.Advertisements[i] = new AdvertisementInfo
                {
                    Type = GetAdType(name),
                    RawType = name,
                    Percentage = ParseInt(percentage.InnerText, "Percentage of " + e.RawName),
                };
            }

            e.RefreshAdvertisementRandomRangeLimits();
            events.Add(e);
        }

        AdEvents = events.ToArray();
    }

    private void ReadFailureStack(XmlDocument document)
    {
        var stacks = Elements(document, "FailureStack").ToList();
        var total = stacks.Sum(static s => s.ChildNodes.Count);
        if (total == 0)
        {
            FailureStack = (AdvertisementType[])DefaultFailureStack.Clone();
            return;
        }

        Log.Debug("Reading Failure Stack From Online File");
        var order = new AdvertisementType[total];
        var next = 0;
        foreach (var stack in stacks)
        {
            foreach (var entry in ChildElements(stack, "AdvertisementType")) order[next++] = GetAdType(RequiredAttribute(entry, "Name"));
        }

        FailureStack = order;
    }

    private static List<(Action<string> Write, string Value)> ReadIdentifiers(XmlDocument document)
    {
        Log.Debug("Trying To Read Ad Ids");
        var ids = new List<(Action<string>, string)>();
        if (document.GetElementsByTagName("AdvertisementIDs").Item(0) is not XmlElement root)
        {
            Log.Debug("Using Hard Coded Ads " + "0");
            return ids;
        }

        Log.Debug("Using Ads From XML");
        foreach (var network in ChildElements(root, "AdvertisementID"))
        {
            switch (RequiredAttribute(network, "Name"))
            {
                case "UnityAd":
                    ids.Add((ORVASettings.SetUNITY_ADS_ANDROID, Identifier(network, "UnityAds")));
                    break;
                case "Chartboost":
                    Identifier(network, "AppID");
                    Identifier(network, "AppSignature");
                    break;
                case "Admob":
                    ids.Add((ORVASettings.SetAD_UNIT_ID_ANDROID, Identifier(network, "AdmobAdUnitBannerID")));
                    ids.Add((ORVASettings.SetAD_UNIT_ID_INTERSTETIAL_ANDROID, Identifier(network, "AdmobAdUnitInterstetialID")));
                    Identifier(network, "AdmobAppID");
                    break;
                case "AdColony":
                    ids.Add((ORVASettings.SetADCOLONY_APP_ID_ANDROID, Identifier(network, "AdColonyAppID")));
                    ids.Add((ORVASettings.SetADCOLONY_APP_ZONE_ID_ANDROID, Identifier(network, "AdColonyAppZoneID")));
                    break;
                case "Vungle":
                    var app = Identifier(network, "VungleAppIDs");
                    var placement = Identifier(network, "VunglePlacementReferenceID");
                    Log.Debug("Setting Vungle App ID VungleAppIDs|" + app + "|");
                    Log.Debug("Setting Vungle App ID VunglePlacementReferenceID |" + placement + "|");
                    ids.Add((ORVASettings.SetVUNGLE_APP_ID_ANDROID, app));
                    ids.Add((ORVASettings.SetVUNGLE_PLACEMENT_REFERENCE_ID_ANDROID, placement));
                    break;
                case "Flurry":
                    ids.Add((ORVASettings.SetFLURRY_API_ANDROID, Identifier(network, "FlurryAPI")));
                    break;
            }
        }

        return ids;
    }

    private static void ReadUpdateDialogue(XmlDocument document)
    {
        string live = "?", skip = "?", text = "?";
        var found = false;
        var any = false;
        foreach (var dialogue in Elements(document, "UpdateVersionDialogue"))
        {
            if (!any) Log.Debug("Using UpdateDialogue From XML");
            any = true;
            foreach (XmlNode child in dialogue.ChildNodes)
            {
                if (child is not XmlElement element) continue;
                switch (element.Name)
                {
                    case "SkipCount": skip = element.InnerText; break;
                    case "Text": text = element.InnerText; break;
                    case "LiveVersion":
                        live = RequiredAttribute(element, "Value");
                        found = true;
                        break;
                }
            }

            Log.Debug("Update Dialue Values Are " + found + " | " + live + " | " + skip + " | " + text);
        }

        if (!found) return;
        Log.Debug("Setting Ad Initializer ");
        AdInitializer.ShouldShowUpdateDialogue = true;
        AdInitializer.UpdateDialogueSkipCount = ParseInt(skip, "UpdateVersionDialogue SkipCount");
        AdInitializer.UpdateDialogueText = text;
        AdInitializer.UpdateDialogueVersion = ParseFloat(live, "LiveVersion");
    }

    private static void ReadInformationDialogue(XmlDocument document)
    {
        var dialogues = Elements(document, "InformationDialogue").ToList();
        if (dialogues.Count == 0) return;
        Log.Debug("Using Information Dialogue From XML");
        string text = "", heading = "", version = "";
        foreach (var dialogue in dialogues)
        {
            text = LastChildText(dialogue, "Text", text);
            heading = LastChildText(dialogue, "Heading", heading);
            version = LastChildText(dialogue, "InformationVersion", version);
        }

        Log.Debug("Information Dialue Values Are " + text + " | " + text);
        Log.Debug("Will Show Information Dialogue 1" + version);
        AdInitializer.ShouldShowInformationDialogue = true;
        AdInitializer.InformationDialogueHeading = heading;
        AdInitializer.InformationDialogueText = text;
        AdInitializer.InformationDialogueVersion = ParseFloat(version, "InformationVersion");
        Log.Debug("Will Show Information Dialogue 2");
    }

    private static void ReadPrivacyDialogue(XmlDocument document)
    {
        var dialogues = Elements(document, "PrivacyDialogue").ToList();
        if (dialogues.Count == 0) return;
        Log.Debug("Using Privacy Dialogue From XML");
        string text = "", url = "";
        foreach (var dialogue in dialogues)
        {
            text = LastChildText(dialogue, "Text", text);
            url = LastChildText(dialogue, "PrivacyURL", url);
        }

        Log.Debug("Privacy Dialue Values Are " + text + " | " + url);
        AdInitializer.ShouldShowPrivacyDialogue = true;
        AdInitializer.PrivacyDialogueText = text;
        AdInitializer.PrivacyDialogueURL = url;
    }

    private string DocumentFileName() => ORVASettings.getANDROID_PACKAGE() + ".xml";

    /// <summary>The package identifier comes from settings the server can change: keep it a plain name in our folder.</summary>
    private static bool IsSafeFileName(string name) =>
        name.Length > ".xml".Length && !name.Contains("..", StringComparison.Ordinal) && !Path.IsPathRooted(name) &&
        name.IndexOfAny(['/', '\\', ':']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    private string ReadLocalFile(string path)
    {
        if (!IsSafeFileName(DocumentFileName()))
        {
            throw new FileNotFoundException($"Package identifier \"{ORVASettings.getANDROID_PACKAGE()}\" is not a plain file name", path);
        }

        var info = new FileInfo(path);
        if (info.Exists && info.Length > HttpGetClient.DefaultMaxTextBytes) throw new InvalidDataException(path + " is too large for a settings document");
        return File.ReadAllText(path);
    }

    private static bool IsReadFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or XmlException or InvalidDataException;

    private static HttpGetRequest Request(string path)
    {
        var server = AdSettings.Current.ServerAddress;
        return server is null
            ? HttpGetRequest.Failed(path, "No settings server configured")
            : HttpGetClient.Current.GetText(server + path);
    }

    private static XmlDocument NewDocument() => new() { XmlResolver = null };

    private static IEnumerable<XmlElement> Elements(XmlDocument document, string name) =>
        document.GetElementsByTagName(name).OfType<XmlElement>();

    private static IEnumerable<XmlElement> ChildElements(XmlElement parent, string name)
    {
        foreach (XmlNode child in parent.ChildNodes)
        {
            if (child is XmlElement e && e.Name == name) yield return e;
        }
    }

    private static string RequiredAttribute(XmlElement element, string name) =>
        element.HasAttribute(name) ? element.GetAttribute(name) : throw new FormatException($"<{element.Name}> has no {name} attribute");

    /// <summary>The Value of the first <paramref name="name"/> inside <paramref name="parent"/>, "" when there is none.</summary>
    private static string FirstValue(XmlElement parent, string name) =>
        parent.GetElementsByTagName(name).Item(0) is XmlElement e ? RequiredAttribute(e, "Value") : "";

    /// <summary>The text of the first identifier named <paramref name="key"/>; "" when the network does not list it.</summary>
    private static string Identifier(XmlElement network, string key)
    {
        foreach (var entry in ChildElements(network, "AdvertisementIDName"))
        {
            if (RequiredAttribute(entry, "Name") != key) continue;
            return ChildElements(entry, "Value").FirstOrDefault()?.InnerText ?? "";
        }

        return "";
    }

    private static string LastChildText(XmlElement parent, string name, string previous)
    {
        var result = previous;
        foreach (var e in ChildElements(parent, name)) result = e.InnerText;
        return result;
    }

    private static int ParseInt(string text, string what) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"{what} \"{text}\" is not a whole number");

    private static float ParseFloat(string text, string what) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"{what} \"{text}\" is not a number");
}

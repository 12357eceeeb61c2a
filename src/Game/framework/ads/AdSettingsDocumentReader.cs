using System.Globalization;
using System.Text;
using System.Xml;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Game.Framework.Ads;

/// <summary>
/// Reads the advertisement settings document and the brand document into plain records. Touches
/// nothing outside them: applying is the handler's job.
/// </summary>
public static class AdSettingsDocumentReader
{
    private static readonly AdvertisementType[] DefaultFailureStack =
        [AdvertisementType.Vungle, AdvertisementType.UnityAd, AdvertisementType.AppLovin, AdvertisementType.AdColony, AdvertisementType.Admob];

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

    public static XmlDocument NewDocument() => new() { XmlResolver = null };

    /// <summary>
    /// Reads <paramref name="document"/> in the order the settings are applied. A malformed required
    /// value stops the reading there: the record keeps what came before and says why in its fault.
    /// </summary>
    public static AdSettingsDocument Read(XmlDocument document)
    {
        var result = new AdSettingsDocument();
        try
        {
            ReadInto(document, result);
        }
        catch (FormatException e)
        {
            result.Fault = e.Message;
        }

        return result;
    }

    /// <summary>The last brand named <paramref name="brandName"/> in the brand document; null when none is.</summary>
    public static ApplicationBrand? ReadBrand(XmlDocument document, string brandName)
    {
        if (document.GetElementsByTagName("Brands").Item(0) is not XmlElement brands) return null;
        ApplicationBrand? found = null;
        foreach (var brandElement in ChildElements(brands, "Brand"))
        {
            if (RequiredAttribute(brandElement, "Name") != brandName) continue;
            Log.Debug("Found Brand");
            found = new ApplicationBrand
            {
                BrandName = brandName,
                MoreAppURL_Android = FirstValue(brandElement, "MoreAppURL_Android"),
                MoreAppsURL_iOS = FirstValue(brandElement, "MoreAppsURL_iOS"),
                FB_URL = FirstValue(brandElement, "FB_URL"),
                Twitter_URL = FirstValue(brandElement, "Twitter_URL"),
                GPlus_URL = FirstValue(brandElement, "GPlus_URL"),
                AppLovinAppID = FirstValue(brandElement, "AppLovinAppID"),
            };
        }

        return found;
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

    private static void ReadInto(XmlDocument document, AdSettingsDocument result)
    {
        result.ApplicationBrandName = document.GetElementsByTagName("ApplicationBrandName").Item(0) is XmlElement brandName
            ? RequiredAttribute(brandName, "Value")
            : "";
        foreach (var e in Elements(document, "iOSAppID")) RequiredAttribute(e, "Value");
        string? delay = null;
        foreach (var e in Elements(document, "AdShowDelay")) delay = RequiredAttribute(e, "Value");

        ReadIcons(document, result);
        result.Events = ReadEvents(document);
        result.FailureStack = ReadFailureStack(document);
        var ids = ReadIdentifiers(document);
        ReadUpdateDialogue(document, result);
        ReadInformationDialogue(document, result);
        ReadPrivacyDialogue(document, result);

        result.Identifiers = ids.Where(static id => id.Value.Length != 0).ToList();
        if (!string.IsNullOrEmpty(delay)) result.AdShowDelay = ParseFloat(delay, "AdShowDelay");

        Log.Debug("Failure Stack Will Be");
        foreach (var type in result.FailureStack) Log.Debug(type.ToString());
        Log.Debug(string.Join(" | ", ids.Select(static id => id.Value)));
    }

    private static void ReadIcons(XmlDocument document, AdSettingsDocument result)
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
                result.DelayPerIconAd = ParseFloat(value, "DelayPerAd");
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

                result.Icons = list.ToArray();
            }
        }
    }

    private static AdvertisementEvent[] ReadEvents(XmlDocument document)
    {
        var events = new List<AdvertisementEvent>();
        foreach (var element in Elements(document, "Advertisement"))
        {
            var e = new AdvertisementEvent();
            var types = ChildElements(element, "AdvertisementType").ToList();
            foreach (var t in types) Log.Debug("1" + t.Name);
            e.RawName = RequiredAttribute(element, "Name");
            e.DefinedName = AdvertisementHandler.GetAdEventType(e.RawName);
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
                    Type = AdvertisementHandler.GetAdType(name),
                    RawType = name,
                    Percentage = Weight(percentage.InnerText, name, e.RawName),
                };
            }

            e.RefreshAdvertisementRandomRangeLimits();
            events.Add(e);
        }

        return events.ToArray();
    }

    /// <summary>A weight that is no whole number of 0 or more gives its type no share of the draw.</summary>
    private static int Weight(string text, string type, string eventName)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= 0) return value;
        Log.Warning($"Percentage \"{text}\" of {type} in {eventName} is not a whole number of 0 or more; read as 0");
        return 0;
    }

    private static AdvertisementType[] ReadFailureStack(XmlDocument document)
    {
        var stacks = Elements(document, "FailureStack").ToList();
        var total = stacks.Sum(static s => s.ChildNodes.Count);
        if (total == 0) return (AdvertisementType[])DefaultFailureStack.Clone();

        Log.Debug("Reading Failure Stack From Online File");
        var order = new AdvertisementType[total];
        var next = 0;
        foreach (var stack in stacks)
        {
            foreach (var entry in ChildElements(stack, "AdvertisementType")) order[next++] = AdvertisementHandler.GetAdType(RequiredAttribute(entry, "Name"));
        }

        return order;
    }

    private static List<(string Field, string Value)> ReadIdentifiers(XmlDocument document)
    {
        Log.Debug("Trying To Read Ad Ids");
        var ids = new List<(string, string)>();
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
                    ids.Add((nameof(ORVASettings.UNITY_ADS_ANDROID), Identifier(network, "UnityAds")));
                    break;
                case "Chartboost":
                    Identifier(network, "AppID");
                    Identifier(network, "AppSignature");
                    break;
                case "Admob":
                    ids.Add((nameof(ORVASettings.AD_UNIT_ID_ANDROID), Identifier(network, "AdmobAdUnitBannerID")));
                    ids.Add((nameof(ORVASettings.AD_UNIT_ID_INTERSTETIAL_ANDROID), Identifier(network, "AdmobAdUnitInterstetialID")));
                    Identifier(network, "AdmobAppID");
                    break;
                case "AdColony":
                    ids.Add((nameof(ORVASettings.ADCOLONY_APP_ID_ANDROID), Identifier(network, "AdColonyAppID")));
                    ids.Add((nameof(ORVASettings.ADCOLONY_APP_ZONE_ID_ANDROID), Identifier(network, "AdColonyAppZoneID")));
                    break;
                case "Vungle":
                    var app = Identifier(network, "VungleAppIDs");
                    var placement = Identifier(network, "VunglePlacementReferenceID");
                    Log.Debug("Setting Vungle App ID VungleAppIDs|" + app + "|");
                    Log.Debug("Setting Vungle App ID VunglePlacementReferenceID |" + placement + "|");
                    ids.Add((nameof(ORVASettings.VUNGLE_APP_ID_ANDROID), app));
                    ids.Add((nameof(ORVASettings.VUNGLE_PLACEMENT_REFERENCE_ID_ANDROID), placement));
                    break;
                case "Flurry":
                    ids.Add((nameof(ORVASettings.FLURRY_API_ANDROID), Identifier(network, "FlurryAPI")));
                    break;
            }
        }

        return ids;
    }

    private static void ReadUpdateDialogue(XmlDocument document, AdSettingsDocument result)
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
        result.UpdateDialogueFound = true;
        result.UpdateDialogueSkipCount = ParseInt(skip, "UpdateVersionDialogue SkipCount");
        result.UpdateDialogueText = text;
        // Kept as written: it is compared as a dotted version (1.10 is newer than 1.9) when the notices are decided.
        result.UpdateDialogueVersion = live;
    }

    private static void ReadInformationDialogue(XmlDocument document, AdSettingsDocument result)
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
        result.InformationDialogueFound = true;
        result.InformationDialogueHeading = heading;
        result.InformationDialogueText = text;
        result.InformationDialogueVersion = ParseFloat(version, "InformationVersion");
        Log.Debug("Will Show Information Dialogue 2");
    }

    private static void ReadPrivacyDialogue(XmlDocument document, AdSettingsDocument result)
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
        result.PrivacyDialogueFound = true;
        result.PrivacyDialogueText = text;
        result.PrivacyDialogueURL = url;
    }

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

using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;

namespace OffRoad.Game.Framework;

/// <summary>
/// The application's identity and every ad and analytics identifier, read once from the packaged
/// "ORVA Ids" settings file. Run-time changes (from the ad settings document) stay in memory.
/// </summary>
public sealed class ORVASettings
{
    public const string AssetName = "ORVA Ids";

    public ApplicationBrand Brand = new();
    public string ANDROID_PACKAGE = "ANDROID_PACKAGE";
    public string NAME = "NAME";
    public string BUNDLE_VERSION = "BUNDLE_VERSION";
    public string FLURRY_API_ANDROID = "FLURRY_API_ANDROID";
    public float AD_SHOW_DELAY = 60;
    public string UNITY_ADS_ANDROID = "UNITY_ADS_ANDROID";
    public string UNITY_PROJECT_ID_ANDROID = "UNITY_ADS_ANDROID";
    public string AD_UNIT_ID_ANDROID = "AD_UNIT_ID_ANDROID";
    public string AD_UNIT_ID_INTERSTETIAL_ANDROID = "AD_UNIT_ID_INTERSTETIAL_ANDROID";
    public string VUNGLE_APP_ID_ANDROID = "VUNGLE_APP_ID_ANDROID";
    public string VUNGLE_PLACEMENT_REFERENCE_ID_ANDROID = "VUNGLE_PLACEMENT_REFERENCE_ID_ANDROID";
    public string VUNGLE_APP_ID_IOS = "VUNGLE_APP_ID_IOS";
    public string VUNGLE_PLACEMENT_REFERENCE_ID_IOS = "VUNGLE_PLACEMENT_REFERENCE_ID_IOS";
    public string ADCOLONY_APP_ID_ANDROID = "ADCOLONY_APP_ID_ANDROID";
    public string ADCOLONY_APP_ID_IOS = "ADCOLONY_APP_ID_IOS";
    public string ADCOLONY_APP_ZONE_ID_ANDROID = "ADCOLONY_APP_ZONE_ID_ANDROID";
    public string ADCOLONY_APP_ZONE_ID_IOS = "ADCOLONY_APP_ZONE_ID_IOS";
    public string IOS_APP_ID = "IOS_APP_ID";
    public string FLURRY_API_IOS = "FLURRY_API_IOS";
    public string UNITY_ADS_IOS = "UNITY_ADS_IOS";
    public string AD_UNIT_ID_IOS = "AD_UNIT_ID_IOS";
    public string AD_UNIT_ID_INTERSTETIAL_IOS = "AD_UNIT_ID_INTERSTETIAL_IOS";
    public string UNITY_PROJECT_ID_IOS = "UNITY_ADS_ANDROID";
    public string GOOGLE_ANALYTICS_TRACKER_ID_IOS = "GOOGLE_ANALYTICS_TRACKER_ID_IOS";
    public string GOOGLE_ANALYTICS_TRACKER_ID_ANDROID = "GOOGLE_ANALYTICS_TRACKER_ID_ANDROID";

    /// <summary>Read once per run; the document's changes last until the run ends.</summary>
    public static ORVASettings Instance
    {
        get
        {
            var run = RunScope.Current.Get<FrameworkRunState>();
            return run.Ids ??= SettingsAsset.Load<ORVASettings>(AssetName, static s => s.Problem());
        }
    }

    public static void SetApplicationBrand(ApplicationBrand brand)
    {
        var own = Instance.Brand;
        own.BrandName = brand.BrandName;
        own.MoreAppURL_Android = brand.MoreAppURL_Android;
        own.MoreAppsURL_iOS = brand.MoreAppsURL_iOS;
        own.FB_URL = brand.FB_URL;
        own.Twitter_URL = brand.Twitter_URL;
        own.GPlus_URL = brand.GPlus_URL;
        own.AppLovinAppID = brand.AppLovinAppID;
    }

    /// <summary>Writes one of the network identifiers the ad settings document carries, by field name.</summary>
    public static void SetIdentifier(string field, string value)
    {
        switch (field)
        {
            case nameof(UNITY_ADS_ANDROID): SetUNITY_ADS_ANDROID(value); break;
            case nameof(AD_UNIT_ID_ANDROID): SetAD_UNIT_ID_ANDROID(value); break;
            case nameof(AD_UNIT_ID_INTERSTETIAL_ANDROID): SetAD_UNIT_ID_INTERSTETIAL_ANDROID(value); break;
            case nameof(ADCOLONY_APP_ID_ANDROID): SetADCOLONY_APP_ID_ANDROID(value); break;
            case nameof(ADCOLONY_APP_ZONE_ID_ANDROID): SetADCOLONY_APP_ZONE_ID_ANDROID(value); break;
            case nameof(VUNGLE_APP_ID_ANDROID): SetVUNGLE_APP_ID_ANDROID(value); break;
            case nameof(VUNGLE_PLACEMENT_REFERENCE_ID_ANDROID): SetVUNGLE_PLACEMENT_REFERENCE_ID_ANDROID(value); break;
            case nameof(FLURRY_API_ANDROID): SetFLURRY_API_ANDROID(value); break;
            default: throw new ArgumentException($"{field} is not an identifier the ad settings document sets", nameof(field));
        }
    }

    public static string getANDROID_PACKAGE() => Instance.ANDROID_PACKAGE;

    public static void SetANDROID_PACKAGE(string value) => Instance.ANDROID_PACKAGE = value;

    public static string getNAME() => Instance.NAME;

    public static void SetNAME(string value) => Instance.NAME = value;

    public static string getBUNDLE_VERSION() => Instance.BUNDLE_VERSION;

    public static void SetBUNDLE_VERSION(string value) => Instance.BUNDLE_VERSION = value;

    public static string getFLURRY_API_ANDROID() => Instance.FLURRY_API_ANDROID;

    public static void SetFLURRY_API_ANDROID(string value) => Instance.FLURRY_API_ANDROID = value;

    public static float getAD_SHOW_DELAY() => Instance.AD_SHOW_DELAY;

    public static void SetAD_SHOW_DELAY(float value) => Instance.AD_SHOW_DELAY = value;

    public static string getUNITY_ADS_ANDROID() => Instance.UNITY_ADS_ANDROID;

    public static void SetUNITY_ADS_ANDROID(string value) => Instance.UNITY_ADS_ANDROID = value;

    public static string getUNITY_PROJECT_ID_ANDROID() => Instance.UNITY_PROJECT_ID_ANDROID;

    public static void SetUNITY_PROJECT_ID_ANDROID(string value) => Instance.UNITY_PROJECT_ID_ANDROID = value;

    public static string getAD_UNIT_ID_ANDROID() => Instance.AD_UNIT_ID_ANDROID;

    public static void SetAD_UNIT_ID_ANDROID(string value) => Instance.AD_UNIT_ID_ANDROID = value;

    public static string getAD_UNIT_ID_INTERSTETIAL_ANDROID() => Instance.AD_UNIT_ID_INTERSTETIAL_ANDROID;

    public static void SetAD_UNIT_ID_INTERSTETIAL_ANDROID(string value) => Instance.AD_UNIT_ID_INTERSTETIAL_ANDROID = value;

    public static string getVUNGLE_APP_ID_ANDROID() => Instance.VUNGLE_APP_ID_ANDROID;

    public static void SetVUNGLE_APP_ID_ANDROID(string value) => Instance.VUNGLE_APP_ID_ANDROID = value;

    public static string getVUNGLE_PLACEMENT_REFERENCE_ID_ANDROID() => Instance.VUNGLE_PLACEMENT_REFERENCE_ID_ANDROID;

    public static void SetVUNGLE_PLACEMENT_REFERENCE_ID_ANDROID(string value) => Instance.VUNGLE_PLACEMENT_REFERENCE_ID_ANDROID = value;

    public static string getVUNGLE_APP_ID_IOS() => Instance.VUNGLE_APP_ID_IOS;

    public static void SetVUNGLE_APP_ID_IOS(string value) => Instance.VUNGLE_APP_ID_IOS = value;

    public static string getVUNGLE_PLACEMENT_REFERENCE_ID_IOS() => Instance.VUNGLE_PLACEMENT_REFERENCE_ID_IOS;

    public static void SetVUNGLE_PLACEMENT_REFERENCE_ID_IOS(string value) => Instance.VUNGLE_PLACEMENT_REFERENCE_ID_IOS = value;

    public static string getADCOLONY_APP_ID_ANDROID() => Instance.ADCOLONY_APP_ID_ANDROID;

    public static void SetADCOLONY_APP_ID_ANDROID(string value) => Instance.ADCOLONY_APP_ID_ANDROID = value;

    public static string getADCOLONY_APP_ID_IOS() => Instance.ADCOLONY_APP_ID_IOS;

    public static void SetADCOLONY_APP_ID_IOS(string value) => Instance.ADCOLONY_APP_ID_IOS = value;

    public static string getADCOLONY_APP_ZONE_ID_ANDROID() => Instance.ADCOLONY_APP_ZONE_ID_ANDROID;

    public static void SetADCOLONY_APP_ZONE_ID_ANDROID(string value) => Instance.ADCOLONY_APP_ZONE_ID_ANDROID = value;

    public static string getADCOLONY_APP_ZONE_ID_IOS() => Instance.ADCOLONY_APP_ZONE_ID_IOS;

    public static void SetADCOLONY_APP_ZONE_ID_IOS(string value) => Instance.ADCOLONY_APP_ZONE_ID_IOS = value;

    public static string getIOS_APP_ID() => Instance.IOS_APP_ID;

    public static void SetIOS_APP_ID(string value) => Instance.IOS_APP_ID = value;

    public static string getFLURRY_API_IOS() => Instance.FLURRY_API_IOS;

    public static void SetFLURRY_API_IOS(string value) => Instance.FLURRY_API_IOS = value;

    public static string getUNITY_ADS_IOS() => Instance.UNITY_ADS_IOS;

    public static void SetUNITY_ADS_IOS(string value) => Instance.UNITY_ADS_IOS = value;

    public static string getAD_UNIT_ID_IOS() => Instance.AD_UNIT_ID_IOS;

    public static void SetAD_UNIT_ID_IOS(string value) => Instance.AD_UNIT_ID_IOS = value;

    public static string getAD_UNIT_ID_INTERSTETIAL_IOS() => Instance.AD_UNIT_ID_INTERSTETIAL_IOS;

    public static void SetAD_UNIT_ID_INTERSTETIAL_IOS(string value) => Instance.AD_UNIT_ID_INTERSTETIAL_IOS = value;

    public static string getUNITY_PROJECT_ID_IOS() => Instance.UNITY_PROJECT_ID_IOS;

    public static void SetUNITY_PROJECT_ID_IOS(string value) => Instance.UNITY_PROJECT_ID_IOS = value;

    public static string getGOOGLE_ANALYTICS_TRACKER_ID_IOS() => Instance.GOOGLE_ANALYTICS_TRACKER_ID_IOS;

    public static void SetGOOGLE_ANALYTICS_TRACKER_ID_IOS(string value) => Instance.GOOGLE_ANALYTICS_TRACKER_ID_IOS = value;

    public static string getGOOGLE_ANALYTICS_TRACKER_ID_ANDROID() => Instance.GOOGLE_ANALYTICS_TRACKER_ID_ANDROID;

    public static void SetGOOGLE_ANALYTICS_TRACKER_ID_ANDROID(string value) => Instance.GOOGLE_ANALYTICS_TRACKER_ID_ANDROID = value;

    private string? Problem()
    {
        if (!float.IsFinite(AD_SHOW_DELAY) || AD_SHOW_DELAY < 0) return "AD_SHOW_DELAY must be a number of seconds, 0 or more";
        if (Brand is null) return "Brand is null";
        string?[] brand = [Brand.BrandName, Brand.MoreAppURL_Android, Brand.MoreAppsURL_iOS, Brand.FB_URL, Brand.Twitter_URL, Brand.GPlus_URL, Brand.AppLovinAppID];
        if (Array.IndexOf(brand, null) >= 0) return "a Brand field is null";
        (string Name, string? Value)[] ids =
        [
            (nameof(ANDROID_PACKAGE), ANDROID_PACKAGE),
            (nameof(NAME), NAME),
            (nameof(BUNDLE_VERSION), BUNDLE_VERSION),
            (nameof(FLURRY_API_ANDROID), FLURRY_API_ANDROID),
            (nameof(UNITY_ADS_ANDROID), UNITY_ADS_ANDROID),
            (nameof(UNITY_PROJECT_ID_ANDROID), UNITY_PROJECT_ID_ANDROID),
            (nameof(AD_UNIT_ID_ANDROID), AD_UNIT_ID_ANDROID),
            (nameof(AD_UNIT_ID_INTERSTETIAL_ANDROID), AD_UNIT_ID_INTERSTETIAL_ANDROID),
            (nameof(VUNGLE_APP_ID_ANDROID), VUNGLE_APP_ID_ANDROID),
            (nameof(VUNGLE_PLACEMENT_REFERENCE_ID_ANDROID), VUNGLE_PLACEMENT_REFERENCE_ID_ANDROID),
            (nameof(VUNGLE_APP_ID_IOS), VUNGLE_APP_ID_IOS),
            (nameof(VUNGLE_PLACEMENT_REFERENCE_ID_IOS), VUNGLE_PLACEMENT_REFERENCE_ID_IOS),
            (nameof(ADCOLONY_APP_ID_ANDROID), ADCOLONY_APP_ID_ANDROID),
            (nameof(ADCOLONY_APP_ID_IOS), ADCOLONY_APP_ID_IOS),
            (nameof(ADCOLONY_APP_ZONE_ID_ANDROID), ADCOLONY_APP_ZONE_ID_ANDROID),
            (nameof(ADCOLONY_APP_ZONE_ID_IOS), ADCOLONY_APP_ZONE_ID_IOS),
            (nameof(IOS_APP_ID), IOS_APP_ID),
            (nameof(FLURRY_API_IOS), FLURRY_API_IOS),
            (nameof(UNITY_ADS_IOS), UNITY_ADS_IOS),
            (nameof(AD_UNIT_ID_IOS), AD_UNIT_ID_IOS),
            (nameof(AD_UNIT_ID_INTERSTETIAL_IOS), AD_UNIT_ID_INTERSTETIAL_IOS),
            (nameof(UNITY_PROJECT_ID_IOS), UNITY_PROJECT_ID_IOS),
            (nameof(GOOGLE_ANALYTICS_TRACKER_ID_IOS), GOOGLE_ANALYTICS_TRACKER_ID_IOS),
            (nameof(GOOGLE_ANALYTICS_TRACKER_ID_ANDROID), GOOGLE_ANALYTICS_TRACKER_ID_ANDROID),
        ];
        foreach (var (name, value) in ids)
        {
            if (value is null) return name + " is null";
        }

        return null;
    }
}

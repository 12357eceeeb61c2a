using System.Globalization;

namespace OffRoad.Game.Gameplay.PersistentKeys;

/// <summary>
/// Every preference key the game reads or writes. Composed keys join their parts with no separator,
/// numbers in plain decimal; they never collide with a plain key because plain keys start with a letter.
/// </summary>
public static class PersistentKeys
{
    // Player choices.
    public const string SelectedTask = "SelectedTask";
    public const string SelectedVehicle = "SelectedVehicle";
    public const string FreeMode = "FreeMode";
    public const string Track = "Track";
    public const string SelectedEnv = "SelectedEnv";
    public const string JeepColour = "JeepColour";
    public const string SelectedJet = "selectedJET";
    public const string SelectedLevel = "SelectedLevel";

    // Progress.
    public const string LockFrom = "lockFrom";
    public const string TotalLevels = "TotalLevels";
    public const string UnlockedLevelsCount = "UnlockedLevelsCount";
    public const string UnlockedLevels = "UnlockedLevels";
    public const string FirstTimeHelp = "firsttimeHelp";
    public const string FirstTime = "FirstTime";

    /// <summary>Open flags of the older numbered level list, for levels 2 to 10, spelled as stored.</summary>
    public static readonly string[] OlderLevelFlags =
        ["levelTwo", "levelThere", "levelFour", "levelFive", "levelSix", "levelSeven", "levelEight", "levelNine", "levelTen"];

    // Currencies and ownership.
    public const string TotalCoins = "TotalCoins";
    public const string TotalDiamonds = "TotalDiamonds";
    public const string LockEnv1 = "LockEnv1";
    public const string UnlockAll = "UnlockAll";
    public const string RemoveAds = "RemoveAds";

    // Rewards.
    public const string LastSavedTime = "LastSavedTime";
    public const string NextDailyRewardToShowIndex = "NextDailyRewardToShowIndex";
    public const string DailyRewardToShowNow = "DailyRewardToShowNow";

    // Advertisements, notices and rating.
    public const string GCAdShown = "GCAdShown";
    public const string GameFailAdShown = "GameFailAdShown";
    public const string UpdateDialogueSkip = "UpdateDialogueSkip";
    public const string PrivacyPolicy = "PrivacyPolicy";
    public const string LaunchedCount = "LaunchedCount";
    public const string LastLaunchTime = "LastLaunchTime";
    public const string DayBasedRatingTimeStart = "DayBasedRatingTimeStart";
    public const string DayBasedRatingRemindMeLatterStarted = "DayBasedRatingRemindMeLatterStarted";
    public const string LaunchCountRemindMeLatterStarted = "LaunchCountRemindMeLatterStarted";
    public const string RatingSystemDisabled = "RatingSystemDisabled";

    // Rating events, each counting its occurrences since its last prompt.
    public const string StartButtonPress = "StartButtonPress";
    public const string GameStart = "GameStart";
    public const string GameComplete = "GameComplete";
    public const string GameFail = "GameFail";
    public const string MainMenuExit = "MainMenuExit";
    public const string GameplayExit = "GameplayExit";
    public const string AnyCoinPurchase = "AnyCoinPurchase";

    // Navigation and settings.
    public const string ORVASceneToLoadName = "ORVASceneToLoadName";
    public const string StoreBackScene = "StoreBackScene";
    public const string ProductBackScene = "ProductBackScene";
    public const string QualityLevel = "QualityLevel";
    public const string BackgroundMusicVolume = "BackgroundMusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string ImageName = "ImageName";

    public static readonly string[] ThemeColours = ["MainColor", "SecondaryColor", "TextColor", "SecondaryTextColor"];
    public static readonly string[] ThemeChannels = ["R", "G", "B", "A"];

    /// <summary>"Star" + level: best star count of level <paramref name="level"/>.</summary>
    public static string Star(int level) => "Star" + Number(level);

    /// <summary>Ownership of a record: <paramref name="jeepNumer"/> + <paramref name="prefix"/> + <paramref name="id"/>.</summary>
    public static string Ownership(int jeepNumer, string prefix, int id) => Number(jeepNumer) + prefix + Number(id);

    /// <summary>A simple lock record: <paramref name="prefix"/> + <paramref name="id"/>.</summary>
    public static string SimpleLock(string prefix, int id) => prefix + Number(id);

    public static string JeepColor(int vehicle, int item) => Number(vehicle) + "JeepColor" + Number(item);

    public static string ColorNum(int vehicle) => Number(vehicle) + "ColorNum";

    public static string JeepWheel(int vehicle, int item) => Number(vehicle) + "JeepWheel" + Number(item);

    public static string WheelNum(int vehicle) => Number(vehicle) + "WheelNum";

    public static string JeepAssets(int vehicle, int item) => Number(vehicle) + "JeepAssets" + Number(item);

    public static string AssetNum(int vehicle) => Number(vehicle) + "AssetNum";

    /// <summary>"Product" + product id: bought count of a store product.</summary>
    public static string Product(string productId) => "Product" + productId;

    /// <summary>Ad event name + "SkipCount".</summary>
    public static string SkipCount(string adEventName) => adEventName + "SkipCount";

    public static string InformationVersion(string version) => "InformationVersion" + version;

    /// <summary>Interface colour channel, e.g. "MainColorR".</summary>
    public static string ThemeChannel(string colour, string channel) => colour + channel;

    /// <summary>Ownership keys count as bought only when they hold exactly 1.</summary>
    public static bool IsOwned(int storedValue) => storedValue == 1;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

using OffRoad.Game.Framework.Store;
using OffRoad.Platform;

namespace OffRoad.Game.Framework;

/// <summary>
/// Game-wide values (products, frame pacing, level count, level-selection buttons, daily rewards,
/// main-menu scene), read once from the packaged "GameplaySettings" file.
/// </summary>
public sealed class ORVAGameplaySettings
{
    public const string AssetName = "GameplaySettings";

    public ProductInfo[] Products = [];
    public vSyncCountType vSync = vSyncCountType.DontvSync;
    public int TargetFrameRate = 60;
    public int TotalLevels = 10;
    public SelectionScreenButtonsType ButtonsTypeInLevelSelection = SelectionScreenButtonsType.SimpleButtons;
    public int ButtonsTypeInLevelSelectionIndex;
    public bool AlwaysShowDailyRewardOnStart;
    public float HoursToCheckBeforeNextReward = 24;
    public bool DailyRewards;
    public string MAIN_MENU_NAME = "MainMenu";

    /// <summary>Read once per run.</summary>
    public static ORVAGameplaySettings Instance
    {
        get
        {
            var run = RunScope.Current.Get<FrameworkRunState>();
            return run.Gameplay ??= SettingsAsset.Load<ORVAGameplaySettings>(AssetName, static s => s.Problem());
        }
    }

    /// <summary>The products with their bought counts read fresh from the store.</summary>
    public static ProductInfo[] getProducts()
    {
        var products = Instance.Products;
        foreach (var product in products) product.RefreshPurchasedCount();
        return products;
    }

    /// <summary>Numbers every product by its place in the list.</summary>
    public static void RefreshProductIds()
    {
        var products = Instance.Products;
        for (var i = 0; i < products.Length; i++) products[i].ProductId = i;
    }

    public static int getTargetFrameRate() => Instance.TargetFrameRate;

    public static int getTotalNoOfLevels() => Instance.TotalLevels;

    public static vSyncCountType getvSyncType() => Instance.vSync;

    public static int getButtonsTypeInLevelSelectionIndex() => Instance.ButtonsTypeInLevelSelectionIndex;

    public static bool getAlwaysShowDailyRewardOnStart() => Instance.AlwaysShowDailyRewardOnStart;

    public static float getHoursToCheckBeforeNextReward() => Instance.HoursToCheckBeforeNextReward;

    public static bool getDailyRewardsAllowed() => Instance.DailyRewards;

    public static string getMAIN_MENU_NAME() => Instance.MAIN_MENU_NAME;

    public static void SetSelectionScreenButtonsType(SelectionScreenButtonsType type) => Instance.ButtonsTypeInLevelSelection = type;

    public static void SetMAIN_MENU_NAME(string name) => Instance.MAIN_MENU_NAME = name;

    private string? Problem()
    {
        if (Products is null) return "Products is null";
        for (var i = 0; i < Products.Length; i++)
        {
            if (Products[i] is null) return $"Products[{i}] is null";
            if (Products[i].ProductName is null) return $"Products[{i}].ProductName is null";
        }

        if (!Enum.IsDefined(vSync)) return "vSync is not a known value";
        if (!Enum.IsDefined(ButtonsTypeInLevelSelection)) return "ButtonsTypeInLevelSelection is not a known value";
        if (TotalLevels < 1) return "TotalLevels must be 1 or more";
        if (!float.IsFinite(HoursToCheckBeforeNextReward) || HoursToCheckBeforeNextReward < 0) return "HoursToCheckBeforeNextReward must be a number of hours, 0 or more";
        if (string.IsNullOrEmpty(MAIN_MENU_NAME)) return "MAIN_MENU_NAME is empty";
        return null;
    }
}

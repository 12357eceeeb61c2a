using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Services;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Tests.Framework;

public sealed class SettingsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string packaged;

    public SettingsTests()
    {
        packaged = Path.Combine(host.DataFolder, "packaged");
        Directory.CreateDirectory(Path.Combine(packaged, SettingsAsset.FolderName));
        AppServices.Current = new AppServices(host.DataFolder, packaged, new HeadlessUrlOpener());
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Without_files_both_records_are_fresh_and_nothing_is_an_error()
    {
        Assert.Equal(60f, ORVASettings.getAD_SHOW_DELAY());
        Assert.Equal("ANDROID_PACKAGE", ORVASettings.getANDROID_PACKAGE());
        Assert.Equal("UNITY_ADS_ANDROID", ORVASettings.getUNITY_PROJECT_ID_ANDROID());
        Assert.Equal("UNITY_ADS_ANDROID", ORVASettings.getUNITY_PROJECT_ID_IOS());
        Assert.Equal("", ORVASettings.Instance.Brand.BrandName);

        Assert.Equal(10, ORVAGameplaySettings.getTotalNoOfLevels());
        Assert.Equal(60, ORVAGameplaySettings.getTargetFrameRate());
        Assert.False(ORVAGameplaySettings.getDailyRewardsAllowed());
        Assert.False(ORVAGameplaySettings.getAlwaysShowDailyRewardOnStart());
        Assert.Equal(24f, ORVAGameplaySettings.getHoursToCheckBeforeNextReward());
        Assert.Equal(vSyncCountType.DontvSync, ORVAGameplaySettings.getvSyncType());
        Assert.Equal("MainMenu", ORVAGameplaySettings.getMAIN_MENU_NAME());
        Assert.Empty(ORVAGameplaySettings.getProducts());

        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Files_are_read_once_and_products_carry_their_stored_counts()
    {
        Write(ORVASettings.AssetName, """
            { "ANDROID_PACKAGE": "com.example.game", "AD_SHOW_DELAY": 45.5,
              "Brand": { "BrandName": "Maker", "FB_URL": "https://example.com/fb" } }
            """);
        Write(ORVAGameplaySettings.AssetName, """
            { "TotalLevels": 20, "vSync": "HalfOfRefreshRate", "DailyRewards": true, "ButtonsTypeInLevelSelectionIndex": 2,
              "Products": [ { "ProductId": 0, "ProductName": "Nitro" }, { "ProductId": 7, "ProductName": "Winch", "Consumeable": true } ] }
            """);
        Prefs.SetInt("Product7", 4);

        Assert.Equal("com.example.game", ORVASettings.getANDROID_PACKAGE());
        Assert.Equal(45.5f, ORVASettings.getAD_SHOW_DELAY());
        Assert.Equal("NAME", ORVASettings.getNAME());
        Assert.Equal("Maker", ORVASettings.Instance.Brand.BrandName);
        Assert.Equal("https://example.com/fb", ORVASettings.Instance.Brand.FB_URL);

        Assert.Equal(20, ORVAGameplaySettings.getTotalNoOfLevels());
        Assert.Equal(vSyncCountType.HalfOfRefreshRate, ORVAGameplaySettings.getvSyncType());
        Assert.True(ORVAGameplaySettings.getDailyRewardsAllowed());
        Assert.Equal(2, ORVAGameplaySettings.getButtonsTypeInLevelSelectionIndex());
        Assert.Equal(60, ORVAGameplaySettings.getTargetFrameRate());

        var products = ORVAGameplaySettings.getProducts();
        Assert.Equal([0, 4], products.Select(p => p.PurchasedCount));
        Assert.Equal(1, products[1].AmmountToAddWhenPurchased);

        // The count is read again on every call, not only at load.
        Prefs.SetInt("Product0", 2);
        Assert.Equal(2, ORVAGameplaySettings.getProducts()[0].PurchasedCount);

        // Held for the run: a changed file is not read again.
        Write(ORVASettings.AssetName, """{ "ANDROID_PACKAGE": "other" }""");
        Assert.Equal("com.example.game", ORVASettings.getANDROID_PACKAGE());
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("{ \"ANDROID_PACKAGE\": ", "ORVA Ids")]
    [InlineData("{ \"ANDROID_PACKAG\": \"x\" }", "ORVA Ids")]
    [InlineData("{ \"NAME\": null }", "ORVA Ids")]
    [InlineData("{ \"AD_SHOW_DELAY\": -1 }", "ORVA Ids")]
    [InlineData("{ \"AD_SHOW_DELAY\": \"soon\" }", "ORVA Ids")]
    [InlineData("{ \"Brand\": null }", "ORVA Ids")]
    [InlineData("{ \"Brand\": { \"FB_URL\": null } }", "ORVA Ids")]
    [InlineData("null", "ORVA Ids")]
    [InlineData("[1, 2]", "GameplaySettings")]
    [InlineData("{ \"TotalLevels\": 0 }", "GameplaySettings")]
    [InlineData("{ \"vSync\": \"Sometimes\" }", "GameplaySettings")]
    [InlineData("{ \"vSync\": 7 }", "GameplaySettings")]
    [InlineData("{ \"Products\": [ null ] }", "GameplaySettings")]
    [InlineData("{ \"Products\": null }", "GameplaySettings")]
    [InlineData("{ \"HoursToCheckBeforeNextReward\": -24 }", "GameplaySettings")]
    [InlineData("{ \"MAIN_MENU_NAME\": \"\" }", "GameplaySettings")]
    public void An_unreadable_file_gives_the_fresh_record_and_an_error_naming_it(string content, string asset)
    {
        Write(asset, content);

        Assert.Equal("ANDROID_PACKAGE", ORVASettings.getANDROID_PACKAGE());
        Assert.Equal(60f, ORVASettings.getAD_SHOW_DELAY());
        Assert.NotNull(ORVASettings.Instance.Brand.FB_URL);
        Assert.Equal(10, ORVAGameplaySettings.getTotalNoOfLevels());
        Assert.Empty(ORVAGameplaySettings.getProducts());

        var error = Assert.Single(host.Log.Messages(LogLevel.Error));
        Assert.Contains(Path.Combine(packaged, SettingsAsset.FolderName, asset + ".json"), error);
    }

    [Fact]
    public void Setters_change_the_held_record_only()
    {
        Write(ORVASettings.AssetName, """{ "AD_UNIT_ID_ANDROID": "from-file" }""");

        ORVASettings.SetAD_UNIT_ID_ANDROID("from-document");
        ORVASettings.SetAD_SHOW_DELAY(30);
        ORVAGameplaySettings.SetMAIN_MENU_NAME("Garage");
        ORVAGameplaySettings.SetSelectionScreenButtonsType(SelectionScreenButtonsType.ScrollableButtons);

        Assert.Equal("from-document", ORVASettings.getAD_UNIT_ID_ANDROID());
        Assert.Equal(30f, ORVASettings.getAD_SHOW_DELAY());
        Assert.Equal("Garage", ORVAGameplaySettings.getMAIN_MENU_NAME());
        Assert.Equal(SelectionScreenButtonsType.ScrollableButtons, ORVAGameplaySettings.Instance.ButtonsTypeInLevelSelection);
        Assert.Contains("from-file", File.ReadAllText(SettingsAsset.PathOf(ORVASettings.AssetName)));

        // A new run starts from the file again.
        using var next = RunScope.Begin();
        Assert.Equal("from-file", ORVASettings.getAD_UNIT_ID_ANDROID());
    }

    [Fact]
    public void SetApplicationBrand_copies_all_seven_fields_into_its_own_record()
    {
        var brand = new ApplicationBrand
        {
            BrandName = "B", MoreAppURL_Android = "https://a", MoreAppsURL_iOS = "https://i", FB_URL = "https://f",
            Twitter_URL = "https://t", GPlus_URL = "https://g", AppLovinAppID = "key",
        };

        ORVASettings.SetApplicationBrand(brand);
        brand.BrandName = "changed later";

        var own = ORVASettings.Instance.Brand;
        Assert.NotSame(brand, own);
        Assert.Equal(
            ["B", "https://a", "https://i", "https://f", "https://t", "https://g", "key"],
            [own.BrandName, own.MoreAppURL_Android, own.MoreAppsURL_iOS, own.FB_URL, own.Twitter_URL, own.GPlus_URL, own.AppLovinAppID]);
    }

    [Fact]
    public void RefreshProductIds_numbers_products_by_position()
    {
        Write(ORVAGameplaySettings.AssetName, """{ "Products": [ { "ProductId": 5 }, { "ProductId": 5 }, { "ProductId": 0 } ] }""");

        ORVAGameplaySettings.RefreshProductIds();

        Assert.Equal([0, 1, 2], ORVAGameplaySettings.Instance.Products.Select(p => p.ProductId));
    }

    [Fact]
    public void PersistanceStoragePath_takes_the_data_folder_when_started()
    {
        var holder = new OffRoad.Platform.SceneObject("Paths").AddComponent<PersistanceStoragePath>();
        Assert.Equal("", holder.PPath);

        host.Frame();

        Assert.Equal(AppServices.Current.PersistentDataPath, holder.PPath);
    }

    private void Write(string asset, string content) =>
        File.WriteAllText(Path.Combine(packaged, SettingsAsset.FolderName, asset + ".json"), content);
}

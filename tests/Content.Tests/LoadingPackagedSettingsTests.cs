using OffRoad.Game.Framework;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;

namespace OffRoad.Content.Tests;

public sealed class LoadingPackagedSettingsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_shipped_settings_files_load_without_errors_and_hold_this_games_values()
    {
        Assert.True(File.Exists(SettingsAsset.PathOf(ORVASettings.AssetName)));
        Assert.True(File.Exists(SettingsAsset.PathOf(ORVAGameplaySettings.AssetName)));

        Assert.Equal("Off-Road Missions", ORVASettings.getNAME());
        Assert.NotEqual("ANDROID_PACKAGE", ORVASettings.getANDROID_PACKAGE());
        Assert.True(decimal.TryParse(ORVASettings.getBUNDLE_VERSION(), System.Globalization.CultureInfo.InvariantCulture, out _));
        Assert.Equal(20, ORVAGameplaySettings.getTotalNoOfLevels());
        Assert.Equal("MainMenu", ORVAGameplaySettings.getMAIN_MENU_NAME());

        var products = ORVAGameplaySettings.getProducts();
        Assert.NotEmpty(products);
        Assert.Equal(Enumerable.Range(0, products.Length), products.Select(p => p.ProductId));
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }
}

using OffRoad.Game.Rewards;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;

namespace OffRoad.Game.Tests.Rewards;

public sealed class DailyRewardCalendarTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private DailyReward[] Load(string json)
    {
        var path = Path.Combine(host.DataFolder, "DailyRewards.json");
        File.WriteAllText(path, json);
        return DailyRewardCalendar.Load(path, productCount: 2);
    }

    [Fact]
    public void A_good_calendar_reads_its_days_in_order()
    {
        var days = Load("""
            // comments are fine
            [
              { "Reward": "Coins", "CoinsToGive": 500, "Icon": "Coin" },
              { "Reward": "Product", "ProductIdToGive": 1, "Icon": "Gear" },
              { "Reward": "Diamonds", "DiamondsToGive": 3, "Icon": "Star" },
            ]
            """);

        Assert.Equal([RewardType.Coins, RewardType.Product, RewardType.Diamonds], days.Select(d => d.Reward));
        Assert.Equal(1, days[1].ProductIdToGive);
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("[]", "it has no days")]
    [InlineData("""[{ "Reward": "Coins", "CoinsToGive": 0 }]""", "day 1: CoinsToGive must be 1 or more")]
    [InlineData("""[{ "Reward": "Coins", "CoinsToGive": 5 }, { "Reward": "Diamonds" }]""", "day 2: DiamondsToGive must be 1 or more")]
    [InlineData("""[{ "Reward": "Product", "ProductIdToGive": 2 }]""", "day 1: ProductIdToGive 2 is not one of the 2 products")]
    [InlineData("""[{ "Reward": "Gems", "DiamondsToGive": 2 }]""", "Reward")]
    [InlineData("""[{ "Reward": "Coins", "Coins": 2 }]""", "Coins")]
    [InlineData("""[null]""", "day 1 is null")]
    [InlineData("{ not json", "DailyRewards.json")]
    public void A_bad_calendar_gives_no_days_and_an_error_naming_the_file_day_and_field(string json, string named)
    {
        Assert.Empty(Load(json));

        var error = Assert.Single(host.Log.Messages(LogLevel.Error));
        Assert.Contains("DailyRewards.json", error);
        Assert.Contains(named, error);
    }

    [Fact]
    public void A_missing_calendar_gives_no_days_and_says_where_it_looked()
    {
        Assert.Empty(DailyRewardCalendar.Load(Path.Combine(host.DataFolder, "none.json"), 2));
        Assert.Contains("none.json", Assert.Single(host.Log.Messages(LogLevel.Error)));
    }
}

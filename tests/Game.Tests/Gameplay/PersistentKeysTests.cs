using OffRoad.Game.Gameplay.PersistentKeys;

namespace OffRoad.Game.Tests.Gameplay;

public class PersistentKeysTests
{
    [Fact]
    public void Composed_keys_join_their_parts_without_separator()
    {
        Assert.Equal("Star0", PersistentKeys.Star(0));
        Assert.Equal("Star19", PersistentKeys.Star(19));
        Assert.Equal("3ColorNum", PersistentKeys.ColorNum(3));
        Assert.Equal("12JeepColor4", PersistentKeys.JeepColor(12, 4));
        Assert.Equal("0JeepWheel10", PersistentKeys.JeepWheel(0, 10));
        Assert.Equal("2WheelNum", PersistentKeys.WheelNum(2));
        Assert.Equal("5JeepAssets1", PersistentKeys.JeepAssets(5, 1));
        Assert.Equal("5AssetNum", PersistentKeys.AssetNum(5));
        Assert.Equal("7Jeep2", PersistentKeys.Ownership(7, "Jeep", 2));
        Assert.Equal("Env1", PersistentKeys.SimpleLock("Env", 1));
        Assert.Equal("ProductCoins500", PersistentKeys.Product("Coins500"));
        Assert.Equal("GameCompleteSkipCount", PersistentKeys.SkipCount("GameComplete"));
        Assert.Equal("MainColorR", PersistentKeys.ThemeChannel("MainColor", "R"));
        Assert.Equal("InformationVersion1.2", PersistentKeys.InformationVersion("1.2"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Ownership_counts_only_exactly_one(int stored, bool owned) => Assert.Equal(owned, PersistentKeys.IsOwned(stored));
}

namespace OffRoad.Game.Rewards;

/// <summary>What a daily reward pays.</summary>
public enum RewardType
{
    Product = 0,
    Coins = 1,
    Diamonds = 2,
}

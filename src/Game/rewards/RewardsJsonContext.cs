using System.Text.Json.Serialization;

namespace OffRoad.Game.Rewards;

/// <summary>The reward records the packaged JSON files hold.</summary>
[JsonSerializable(typeof(DailyReward[]))]
internal sealed partial class RewardsJsonContext : JsonSerializerContext;

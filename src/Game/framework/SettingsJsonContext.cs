using System.Text.Json.Serialization;

namespace OffRoad.Game.Framework;

/// <summary>The settings records the packaged JSON files hold.</summary>
[JsonSerializable(typeof(ORVASettings))]
[JsonSerializable(typeof(ORVAGameplaySettings))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext;

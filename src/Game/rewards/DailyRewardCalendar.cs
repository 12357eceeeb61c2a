using System.Text.Json;
using System.Text.Json.Serialization;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Services;

namespace OffRoad.Game.Rewards;

/// <summary>
/// The packaged reward calendar, one record a day in day order. A file that cannot be read, or
/// that holds a day no one could be paid, gives no calendar and an error naming the file, the day
/// and the field.
/// </summary>
public static class DailyRewardCalendar
{
    public const string FolderName = "Rewards";
    public const string FileName = "DailyRewards.json";

    private const long MaxFileBytes = 1 << 20;

    private static readonly RewardsJsonContext Context = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    });

    public static string PathOf() => Path.Combine(AppServices.Current.PackagedDataPath, FolderName, FileName);

    /// <param name="productCount">How many products the store lists; a product day must name one of them.</param>
    public static DailyReward[] Load(int productCount) => Load(PathOf(), productCount);

    public static DailyReward[] Load(string path, int productCount)
    {
        string reason;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes) throw new InvalidDataException($"larger than {MaxFileBytes} bytes");
            var days = JsonSerializer.Deserialize(File.ReadAllText(path), Context.DailyRewardArray);
            reason = days is null ? "it holds null" : Problem(days, productCount) ?? "";
            if (days is not null && reason.Length == 0) return days;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            reason = ex.Message;
        }

        Log.Error($"Reward calendar \"{path}\" could not be read ({reason}); no daily rewards this run");
        return [];
    }

    private static string? Problem(DailyReward[] days, int productCount)
    {
        if (days.Length == 0) return "it has no days";
        for (var i = 0; i < days.Length; i++)
        {
            var day = days[i];
            var where = $"day {i + 1}";
            if (day is null) return where + " is null";
            if (!Enum.IsDefined(day.Reward)) return where + ": Reward is not a known value";
            if (!Enum.IsDefined(day.Icon)) return where + ": Icon is not a known glyph";
            switch (day.Reward)
            {
                case RewardType.Coins when day.CoinsToGive <= 0:
                    return where + ": CoinsToGive must be 1 or more";
                case RewardType.Diamonds when day.DiamondsToGive <= 0:
                    return where + ": DiamondsToGive must be 1 or more";
                case RewardType.Product when (uint)day.ProductIdToGive >= (uint)productCount:
                    return where + $": ProductIdToGive {day.ProductIdToGive} is not one of the {productCount} products";
            }
        }

        return null;
    }
}

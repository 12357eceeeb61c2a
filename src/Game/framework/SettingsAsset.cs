using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Services;

namespace OffRoad.Game.Framework;

/// <summary>
/// Reads a settings record from the packaged "Settings" folder as JSON. A missing file gives the
/// fresh record quietly; a file that cannot be read, or that holds impossible values, gives the
/// fresh record and an error line naming the file.
/// </summary>
public static class SettingsAsset
{
    public const string FolderName = "Settings";

    // Settings are a few kilobytes; anything far larger is not ours.
    private const long MaxFileBytes = 1 << 20;

    // Generated metadata instead of reflection: the first read happens while the splash is up.
    private static readonly SettingsJsonContext Context = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt name would otherwise be ignored and its fresh value used without a word.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    });

    public static string PathOf(string assetName) =>
        Path.Combine(AppServices.Current.PackagedDataPath, FolderName, assetName + ".json");

    /// <param name="problem">Says what is wrong with a record that parsed, or null when it is fine.</param>
    public static T Load<T>(string assetName, Func<T, string?> problem) where T : class, new()
    {
        var path = PathOf(assetName);
        if (!File.Exists(path))
        {
            Log.Debug($"No settings file \"{path}\"; using fresh \"{assetName}\" settings");
            return new T();
        }

        string reason;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes) throw new InvalidDataException($"larger than {MaxFileBytes} bytes");
            var info = Context.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
                       ?? throw new NotSupportedException($"{typeof(T).Name} is not a settings record");
            var record = JsonSerializer.Deserialize(File.ReadAllText(path), info);
            reason = record is null ? "it holds null" : problem(record) ?? "";
            if (record is not null && reason.Length == 0) return record;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or NotSupportedException)
        {
            reason = ex.Message;
        }

        Log.Error($"Settings file \"{path}\" could not be read ({reason}); using fresh \"{assetName}\" settings");
        return new T();
    }
}

using System.Text.Json;
using OffRoad.Content.Vehicles;
using OffRoad.Platform.Services;

namespace OffRoad.Content.Framework;

/// <summary>The packaged challenge list, checked when read: a bad entry names the file, the level and the field.</summary>
public static class ChallengeLevels
{
    public const string Folder = "Framework";
    public const string FileName = "Challenges.json";

    public static string DefaultPath => Path.Combine(AppServices.Current.PackagedDataPath, Folder, FileName);

    /// <summary>Read once per process: the file ships with the game and does not change under it.</summary>
    public static IReadOnlyList<ChallengeLevel> Default => cached ??= Load(DefaultPath);

    private static IReadOnlyList<ChallengeLevel>? cached;

    /// <exception cref="InvalidDataException">the file cannot be read, or an entry is wrong.</exception>
    public static IReadOnlyList<ChallengeLevel> Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read ({e.Message})", e);
        }

        return Parse(text, path);
    }

    public static IReadOnlyList<ChallengeLevel> Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not valid JSON ({e.Message})", e);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array || document.RootElement.GetArrayLength() == 0)
                throw new InvalidDataException($"{source}: expected a non-empty list of challenges");
            var levels = new List<ChallengeLevel>();
            var index = 0;
            foreach (var entry in document.RootElement.EnumerateArray()) levels.Add(Read(entry, source, index++));
            return levels;
        }
    }

    private static ChallengeLevel Read(JsonElement entry, string source, int index)
    {
        string Where(string field) => $"{source}: level {index + 1}, field \"{field}\"";
        JsonElement Field(string name) =>
            entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty(name, out var v) ? v : throw new InvalidDataException(Where(name) + " is missing");
        float Number(string name, float min)
        {
            var v = Field(name);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f) || f < min)
                throw new InvalidDataException(Where(name) + $" must be a number of at least {min}");
            return f;
        }

        var name = Field("name");
        if (name.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(name.GetString())) throw new InvalidDataException(Where("name") + " must be a text");
        var world = Field("world").ValueKind == JsonValueKind.String ? Field("world").GetString() : null;
        if (world is not (ChallengeLevel.Hilly or ChallengeLevel.Offroad)) throw new InvalidDataException(Where("world") + " must be \"hilly\" or \"offroad\"");
        var vehicle = Field("vehicle");
        if (!vehicle.TryGetInt32(out var v) || v < 0 || v >= VehicleCatalog.Count)
            throw new InvalidDataException(Where("vehicle") + $" must be a vehicle from 0 to {VehicleCatalog.Count - 1}");
        var start = Number("start", 0f);
        var gates = Field("gates");
        if (gates.ValueKind != JsonValueKind.Array || gates.GetArrayLength() == 0) throw new InvalidDataException(Where("gates") + " must list at least one gate");
        var at = new List<float>();
        var last = start;
        foreach (var g in gates.EnumerateArray())
        {
            if (g.ValueKind != JsonValueKind.Number || !g.TryGetSingle(out var d) || !(d > last))
                throw new InvalidDataException(Where("gates") + " must be distances further along the road than the start and each other");
            at.Add(d);
            last = d;
        }

        return new ChallengeLevel(name.GetString()!, world, v, start, [.. at], Number("legSeconds", 5f));
    }
}

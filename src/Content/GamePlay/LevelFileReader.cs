using System.Globalization;
using System.Text.Json;
using OffRoad.Platform.Services;

namespace OffRoad.Content.GamePlay;

/// <summary>
/// Reads a level's data file and checks every value against the road it is laid on. A bad value gives one
/// message naming the file, the level and the field, and no level: a level is built whole or not at all.
/// </summary>
public static class LevelFileReader
{
    public const string FolderName = "Levels";
    public const float MinSeconds = 5f;
    public const float MaxSeconds = 900f;
    public const float MaxLateral = 40f;
    public const int MaxMarkers = 30;
    public const int MaxTraffic = 5;
    public const float MinFuel = 5f;
    public const float MaxFuel = 200f;
    public const float MinParkedApart = 9f;
    public const float MinDriverApart = 4f;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public static string Folder => Path.Combine(AppServices.Current.PackagedDataPath, FolderName);

    public static string FileName(int index) => "level-" + index.ToString("D2", CultureInfo.InvariantCulture) + ".json";

    /// <summary>Reads level <paramref name="index"/> from <paramref name="folder"/>; null with <paramref name="error"/> set when it is refused.</summary>
    /// <param name="roadLength">The length of the road of an environment, by "is off-road track".</param>
    public static LevelFile? Read(string folder, int index, Func<bool, float> roadLength, out string? error)
    {
        var name = FileName(index);
        var path = Path.Combine(folder, name);
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelFile>(File.ReadAllText(path), Options);
        }
        catch (JsonException e)
        {
            error = Message(name, index, e.Path ?? "$", Trim(e.Message));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = Message(name, index, "file", "cannot be read: " + e.Message);
            return null;
        }

        if (level is null)
        {
            error = Message(name, index, "$", "is empty");
            return null;
        }

        var problem = Check(level, roadLength);
        error = problem is null ? null : Message(name, index, problem.Value.Field, problem.Value.Problem);
        return problem is null ? level : null;
    }

    private static string Message(string file, int index, string field, string problem) =>
        "Level file \"" + file + "\", level " + index.ToString(CultureInfo.InvariantCulture) + ", field \"" + field + "\": " + problem;

    // The serializer's own text ends with a long hint about paths that says nothing new.
    private static string Trim(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static (string Field, string Problem)? Check(LevelFile level, Func<bool, float> roadLength)
    {
        if (level.Environment is not (LevelFile.Hilly or LevelFile.OffroadTrack))
            return ("environment", "must be \"" + LevelFile.Hilly + "\" or \"" + LevelFile.OffroadTrack + "\", got \"" + level.Environment + "\"");
        if (string.IsNullOrWhiteSpace(level.Objective)) return ("objective", "must say what to do");
        if (string.IsNullOrWhiteSpace(level.Help)) return ("help", "must say what to do");
        if (!InRange(level.TimeLimit, MinSeconds, MaxSeconds)) return ("timeLimit", Between(MinSeconds, MaxSeconds, level.TimeLimit));
        if (level.CargoSet is < 0 or > 9) return ("cargoSet", "must be between 0 and 9, got " + level.CargoSet.ToString(CultureInfo.InvariantCulture));
        if (Look(level.Look) is { } look) return look;

        var length = roadLength(level.IsOffroadTrack);
        var spot = Spot("start", level.Start, length);
        if (spot is not null) return spot;
        if (Chain("checkpoints", level.Checkpoints, length) is { } c) return c;
        if (Chain("collectibles", level.Collectibles, length) is { } o) return o;
        if (level.Photos.Count > MaxMarkers) return ("photos", "has more than " + MaxMarkers + " spots");
        for (var i = 0; i < level.Photos.Count; i++)
        {
            if (Spot("photos[" + i + "]", level.Photos[i], length) is { } p) return p;
        }

        if (level.Race is { } race)
        {
            if (Spot("race.racerStart", race.RacerStart, length) is { } a) return a;
            if (Spot("race.finish", race.Finish, length) is { } b) return b;
            if (!InRange(race.RacerSpeed, 10f, 150f)) return ("race.racerSpeed", Between(10f, 150f, race.RacerSpeed));
            if (race.Finish.Distance <= race.RacerStart.Distance) return ("race.finish", "must lie further along the road than the racer's start");
        }

        if (level.Police is { } police)
        {
            if (Spot("police.start", police.Start, length) is { } s) return s;
            if (!InRange(police.Speed, 1f, 60f)) return ("police.speed", Between(1f, 60f, police.Speed));
        }

        if (level.Traffic.Count > MaxTraffic) return ("traffic", "has more than " + MaxTraffic + " cars");
        for (var i = 0; i < level.Traffic.Count; i++)
        {
            var t = level.Traffic[i];
            var field = "traffic[" + i + "]";
            if (!InRange(t.From, 0f, length)) return (field + ".from", Between(0f, length, t.From));
            if (!InRange(t.To, 0f, length)) return (field + ".to", Between(0f, length, t.To));
            if (MathF.Abs(t.To - t.From) < 10f) return (field + ".to", "must be at least 10 m from \"from\"");
            if (!InRange(t.Lateral, -MaxLateral, MaxLateral)) return (field + ".lateral", Between(-MaxLateral, MaxLateral, t.Lateral));
            if (!InRange(t.Speed, 1f, 40f)) return (field + ".speed", Between(1f, 40f, t.Speed));
        }

        for (var i = 0; i < level.FallZones.Count; i++)
        {
            if (Area("fallZones[" + i + "]", level.FallZones[i], length) is { } f) return f;
        }

        if (level.Relay is { } relay)
        {
            if (Spot("relay.at", relay.At, length) is { } a) return a;
            if (Spot("relay.rocks", relay.Rocks, length) is { } b) return b;
            if (string.IsNullOrWhiteSpace(relay.Warning)) return ("relay.warning", "must say what happened");
        }

        if (level.Farm is { } farm && Farm(farm, level.Start!, length) is { } fm) return fm;

        var finals = level.Checkpoints.Count + level.Collectibles.Count + level.Photos.Count + (level.Race is null ? 0 : 1);
        if (finals == 0) return ("checkpoints", "the level has no objective: give checkpoints, collectibles, photos or a race");
        if (level.Police is not null && level.Checkpoints.Count == 0 && level.Collectibles.Count == 0)
            return ("police", "a chase needs checkpoints or collectibles to escape along");
        return null;
    }

    private static (string, string)? Farm(FarmLevel farm, RoadSpot start, float length)
    {
        if (Spot("farm.driver", farm.Driver, length) is { } d) return d;
        if (Spot("farm.thresher", farm.Thresher, length) is { } t) return t;
        if (Spot("farm.tractor", farm.Tractor, length) is { } r) return r;
        // Parked apart, and the driver clear of them all, so nobody starts inside a vehicle.
        var parked = new[] { ("the tractor with trolley", start), ("the thresher", farm.Thresher), ("the tractor", farm.Tractor) };
        for (var i = 1; i < parked.Length; i++)
        {
            for (var j = 0; j < i; j++)
            {
                if (Apart(parked[i].Item2!, parked[j].Item2!) < MinParkedApart)
                    return (i == 1 ? "farm.thresher" : "farm.tractor", "must stand at least " + MinParkedApart + " m from " + parked[j].Item1);
            }
        }

        foreach (var (name, spot) in parked)
        {
            if (Apart(farm.Driver!, spot!) < MinDriverApart) return ("farm.driver", "must stand at least " + MinDriverApart + " m from " + name);
        }

        if (!InRange(farm.Fuel, MinFuel, MaxFuel)) return ("farm.fuel", Between(MinFuel, MaxFuel, farm.Fuel));
        if (!InRange(farm.CanLitres, 1f, MaxFuel)) return ("farm.canLitres", Between(1f, MaxFuel, farm.CanLitres));
        if (farm.FuelCans.Count > MaxMarkers) return ("farm.fuelCans", "has more than " + MaxMarkers + " cans");
        for (var i = 0; i < farm.FuelCans.Count; i++)
        {
            if (Spot("farm.fuelCans[" + i + "]", farm.FuelCans[i], length) is { } c) return c;
        }

        return null;
    }

    private static (string, string)? Look(LevelLook? look)
    {
        if (look is null) return ("look", "is missing");
        if (!LevelLook.Seasons.Contains(look.Season)) return ("look.season", OneOf(LevelLook.Seasons, look.Season));
        if (look.TimeIndex < 0) return ("look.time", OneOf(LevelLook.Times, look.Time));
        if (!LevelLook.Weathers.Contains(look.Weather)) return ("look.weather", OneOf(LevelLook.Weathers, look.Weather));
        // The autumn and snow looks set their own sun and fog; weather is a summer look's.
        if (look.IsWet && look.Season != LevelLook.Summer) return ("look.weather", "rain and storms fall on summer levels only, got \"" + look.Weather + "\" in " + look.Season);
        return null;
    }

    private static string OneOf(string[] choices, string value) =>
        "must be one of " + string.Join(", ", choices.Select(c => "\"" + c + "\"")) + ", got \"" + value + "\"";

    private static (string, string)? Chain(string name, List<LevelMarker> markers, float length)
    {
        if (markers.Count > MaxMarkers) return (name, "has more than " + MaxMarkers + " markers");
        for (var i = 0; i < markers.Count; i++)
        {
            var field = name + "[" + i + "]";
            if (Spot(field, markers[i], length) is { } s) return s;
            if (!InRange(markers[i].Seconds, MinSeconds, MaxSeconds)) return (field + ".seconds", Between(MinSeconds, MaxSeconds, markers[i].Seconds));
        }

        return null;
    }

    private static (string, string)? Area(string field, LevelArea area, float length)
    {
        if (Spot(field, area, length) is { } s) return s;
        if (!InRange(area.Length, 2f, 200f)) return (field + ".length", Between(2f, 200f, area.Length));
        if (!InRange(area.Width, 2f, 80f)) return (field + ".width", Between(2f, 80f, area.Width));
        return null;
    }

    private static (string, string)? Spot(string field, RoadSpot? spot, float length)
    {
        if (spot is null) return (field, "is missing");
        if (!InRange(spot.Distance, 0f, length)) return (field + ".distance", Between(0f, length, spot.Distance));
        if (!InRange(spot.Lateral, -MaxLateral, MaxLateral)) return (field + ".lateral", Between(-MaxLateral, MaxLateral, spot.Lateral));
        return null;
    }

    private static float Apart(RoadSpot a, RoadSpot b) => MathF.Sqrt((a.Distance - b.Distance) * (a.Distance - b.Distance) + (a.Lateral - b.Lateral) * (a.Lateral - b.Lateral));

    // NaN fails both comparisons, so it is refused too.
    private static bool InRange(float value, float min, float max) => value >= min && value <= max;

    private static string Between(float min, float max, float value) =>
        "must be between " + min.ToString("0.##", CultureInfo.InvariantCulture) + " and " + max.ToString("0.##", CultureInfo.InvariantCulture)
        + ", got " + value.ToString("0.##", CultureInfo.InvariantCulture);
}

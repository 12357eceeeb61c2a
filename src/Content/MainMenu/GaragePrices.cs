using System.Text.Json;
using OffRoad.Platform.Services;

namespace OffRoad.Content.MainMenu;

/// <summary>
/// The garage's coin prices, from the packaged "Garage/Prices.json". The file is checked when read: a
/// missing list, a wrong count, a negative price or a price on the first vehicle is an error naming
/// the file and the field.
/// </summary>
public sealed class GaragePrices
{
    public const string FileName = "Prices.json";
    public const string Folder = "Garage";
    public const int Colours = 10;
    public const int MinimumWheels = 4;
    public const int MinimumAccessories = 4;

    private GaragePrices(int[] vehicles, int[] colours, int[] wheels, int[] accessories, int environment)
    {
        Vehicles = vehicles;
        ColourPrices = colours;
        Wheels = wheels;
        Accessories = accessories;
        Environment = environment;
    }

    public IReadOnlyList<int> Vehicles { get; }
    public IReadOnlyList<int> ColourPrices { get; }
    public IReadOnlyList<int> Wheels { get; }
    public IReadOnlyList<int> Accessories { get; }
    public int Environment { get; }

    public static string DefaultPath => Path.Combine(AppServices.Current.PackagedDataPath, Folder, FileName);

    /// <exception cref="InvalidDataException">naming the file and the field that is wrong.</exception>
    public static GaragePrices Load(string path, int vehicleCount)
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

        return Parse(text, path, vehicleCount);
    }

    public static GaragePrices Parse(string json, string source, int vehicleCount)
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
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{source}: the top level must be an object");
            var vehicles = List(root, "vehicles", source, vehicleCount, exact: true);
            if (vehicles[0] != 0) throw new InvalidDataException($"{source}: vehicles[0] must be 0, the first vehicle is free");
            var colours = List(root, "colours", source, Colours, exact: true);
            var wheels = List(root, "wheels", source, MinimumWheels, exact: false);
            var accessories = List(root, "accessories", source, MinimumAccessories, exact: false);
            var environment = Price(root, "environment", source);
            return new GaragePrices(vehicles, colours, wheels, accessories, environment);
        }
    }

    private static int[] List(JsonElement root, string field, string source, int count, bool exact)
    {
        if (!root.TryGetProperty(field, out var list) || list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"{source}: \"{field}\" must be a list of prices");
        var length = list.GetArrayLength();
        if (exact ? length != count : length < count)
            throw new InvalidDataException($"{source}: \"{field}\" has {length} prices, {(exact ? "needs exactly" : "needs at least")} {count}");
        var prices = new int[length];
        for (var i = 0; i < length; i++) prices[i] = Whole(list[i], $"{field}[{i}]", source);
        return prices;
    }

    private static int Price(JsonElement root, string field, string source) =>
        root.TryGetProperty(field, out var value) ? Whole(value, field, source) : throw new InvalidDataException($"{source}: \"{field}\" is missing");

    private static int Whole(JsonElement value, string field, string source)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var price) || price < 0)
            throw new InvalidDataException($"{source}: {field} must be a whole number of coins, 0 or more");
        return price;
    }
}

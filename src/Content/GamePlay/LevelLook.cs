namespace OffRoad.Content.GamePlay;

/// <summary>How a level is dressed: the season of its textures, the hour and the weather.</summary>
public sealed class LevelLook
{
    public const string Summer = "summer";
    public const string Autumn = "autumn";
    public const string Snow = "snow";

    public const string Clear = "clear";
    public const string Rain = "rain";
    public const string Storm = "storm";

    /// <summary>The hours the dressing knows, in the order of its time line.</summary>
    public static readonly string[] Times = ["morning", "day", "dusk", "night"];

    public static readonly string[] Seasons = [Summer, Autumn, Snow];

    public static readonly string[] Weathers = [Clear, Rain, Storm];

    public string Season { get; set; } = "";
    public string Time { get; set; } = "";
    public string Weather { get; set; } = "";

    /// <summary>Index into <see cref="Times"/>; -1 when the hour is not one of them.</summary>
    public int TimeIndex => Array.IndexOf(Times, Time);

    public bool IsWet => Weather is Rain or Storm;
}

namespace OffRoad.App;

/// <summary>The command line.</summary>
public sealed record AppOptions
{
    public const string Usage =
        "Usage: OffRoad [--scene NAME] [--headless] [--frames N] [--screenshot PATH] [--data-dir PATH] [--bench-frames N]";

    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? DataDir { get; init; }
    public int? BenchFrames { get; init; }

    public static bool TryParse(string[] args, out AppOptions options, out string error)
    {
        options = new AppOptions();
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg == "--headless")
            {
                options = options with { Headless = true };
                continue;
            }
            if (i + 1 >= args.Length)
            {
                error = $"{arg} needs a value.";
                return false;
            }
            var value = args[++i];
            switch (arg)
            {
                case "--scene": options = options with { Scene = value }; break;
                case "--screenshot": options = options with { Screenshot = value }; break;
                case "--data-dir": options = options with { DataDir = value }; break;
                case "--frames" or "--bench-frames":
                    if (!int.TryParse(value, out var n) || n < 1)
                    {
                        error = $"{arg} needs a whole number of 1 or more, not \"{value}\".";
                        return false;
                    }
                    options = arg == "--frames" ? options with { Frames = n } : options with { BenchFrames = n };
                    break;
                default:
                    error = $"Unknown option {arg}.";
                    return false;
            }
        }
        if (options.Screenshot is not null && options.Frames is null)
        {
            error = "--screenshot needs --frames N.";
            return false;
        }
        return true;
    }
}

using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Services;

namespace OffRoad.Platform.Hosting;

/// <summary>How a host starts a run: its scenes, its data folder, where the log goes and its clock.</summary>
public sealed record HostSettings
{
    public SceneTable? Scenes { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>The player's data folder; null for a new temporary one, deleted when the host is.</summary>
    public string? DataFolder { get; init; }

    public string PackagedDataPath { get; init; } = AppServices.DefaultPackagedDataPath;

    /// <summary>Lines at this level and above go to the console; null keeps the console quiet.</summary>
    public LogLevel? ConsoleLevel { get; init; }

    /// <summary>Keep every line in the data folder's log file.</summary>
    public bool FileLog { get; init; }

    /// <summary>Opens web addresses; null logs them instead.</summary>
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>Read the advertisement settings (the data folder's file and the environment).</summary>
    public bool ReadAdSettings { get; init; }

    /// <summary>Game seconds per frame while <see cref="RealTime"/> is off.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>Frames last as long as they really took; off, every frame is <see cref="FrameTime"/>.</summary>
    public bool RealTime { get; init; }

    /// <summary>Vertical blanks a window waits per frame at the start; 0 draws as fast as it can.</summary>
    public int VSyncCount { get; init; } = 1;

    /// <summary>
    /// The preference key the game keeps its chosen quality level under; read before the window
    /// opens, so what is fixed at that moment (multisampling) follows the player's choice.
    /// </summary>
    public string? QualityKey { get; init; }
}

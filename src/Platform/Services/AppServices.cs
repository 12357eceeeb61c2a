using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform.Services;

/// <summary>
/// What the application offers its behaviours beyond the scene: its folders, opening web
/// addresses, quitting, frame pacing, quality and the listener volume. The host creates one and
/// sets <see cref="Current"/>.
/// </summary>
public sealed class AppServices
{
    private static AppServices? current;

    private readonly IUrlOpener urlOpener;
    private int qualityLevel = 3;
    private float listenerVolume = 1;

    public AppServices(string persistentDataPath, string packagedDataPath, IUrlOpener urlOpener)
    {
        ArgumentNullException.ThrowIfNull(urlOpener);
        PersistentDataPath = Path.GetFullPath(persistentDataPath);
        PackagedDataPath = Path.GetFullPath(packagedDataPath);
        this.urlOpener = urlOpener;
    }

    public static AppServices Current
    {
        get => current ?? throw new InvalidOperationException("No application services; the host sets AppServices.Current at start-up.");
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool HasCurrent => current is not null;

    /// <summary>The "data" folder shipped next to the executable.</summary>
    public static string DefaultPackagedDataPath => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>The player's own data folder: preferences, log, downloads, screenshots.</summary>
    public string PersistentDataPath { get; }

    public string PackagedDataPath { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>Frames per second to aim for; -1 (or anything below 1) means as fast as vsync allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Vertical blanks to wait per frame; 0 turns vsync off.</summary>
    public int VSyncCount { get; set; } = 1;

    public IReadOnlyList<string> QualityLevels { get; } = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    /// <summary>Index into <see cref="QualityLevels"/>, "High" until changed; out-of-range values are clamped.</summary>
    public int QualityLevel
    {
        get => qualityLevel;
        set => qualityLevel = Math.Clamp(value, 0, QualityLevels.Count - 1);
    }

    /// <summary>Master volume, 0 to 1; out-of-range values are clamped and NaN is silence.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>
    /// Opens an absolute http or https address. Anything else (files, scripts, relative paths)
    /// is refused with an error line, since addresses come from downloaded settings.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) ||
            (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps) ||
            address.Host.Length == 0)
        {
            Log.Error($"Refused to open URL \"{url}\": only absolute http and https addresses are allowed");
            return false;
        }

        urlOpener.Open(address);
        return true;
    }

    public void Quit() => QuitRequested = true;
}

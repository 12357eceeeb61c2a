namespace OffRoad.Render.Tests;

/// <summary>A test that needs a display; skipped, saying how to run it, when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = NoDisplay;

    /// <summary>Why a display test cannot run here, or null when it can.</summary>
    internal static string? NoDisplay =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS()
            ? "No display (DISPLAY is unset): run under xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test"
            : null;
}

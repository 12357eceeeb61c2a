using OffRoad.App.Tests;

namespace OffRoad.Render.Tests;

/// <summary>
/// The game run from the command line to save a picture. Its window would cover another test's
/// window on the shared display, so it runs here, where windows take turns.
/// </summary>
public sealed class ScreenshotCommandRenderTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "offroad-shot-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string, int, string> Shots => new()
    {
        // Passes the checks (the folder is there) but nothing can be written into it.
        { "--frames 3", "/proc/self/shot.png", 1, "[error] Could not write the capture /proc/self/shot.png" },
        { "--frames 3", "{folder}/new/shot.png", 0, "" },
        // The benchmark's figures, and then the picture it was asked for too.
        { "--bench-frames 30", "{folder}/bench.png", 0, "median " },
    };

    [DisplayTheory]
    [MemberData(nameof(Shots))]
    public void A_screenshot_is_saved_or_the_run_ends_with_an_error(string frames, string shot, int exitCode, string line)
    {
        shot = shot.Replace("{folder}", folder);
        var (code, output, errors) = GameProcess.Run([.. frames.Split(' '), "--screenshot", shot, "--data-dir", folder], new Dictionary<string, string?>());

        Assert.True(code == exitCode, $"exit {code}; printed:\n{output}{errors}");
        if (exitCode == 0) Assert.True(Capture.Load(shot).Width > 0);
        if (line.Length > 0) Assert.Contains((exitCode == 0 ? output : errors).Split('\n'), l => l.StartsWith(line, StringComparison.Ordinal));
    }
}

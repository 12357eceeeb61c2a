using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using OffRoad.Platform.Desktop;

namespace OffRoad.Render.Tests;

/// <summary>The real window from the splash on, for a player's whole road through the menus into a level.</summary>
public sealed class RoadWindow() : GameWindow("offroad-road-render-", startScene: null, warmUpFrames: 0, packagedDataInFolder: false);

/// <summary>A test that clicks through the X server: skipped without a display or without xdotool.</summary>
public sealed class RealClickFactAttribute : FactAttribute
{
    public RealClickFactAttribute() => Skip = DisplayFactAttribute.NoDisplay ?? (XPointer.Installed ? null
        : "xdotool is not installed: .ci/run installs it, or apt-get install xdotool");
}

/// <summary>Input through the X server's test extension, as a real mouse or keyboard would arrive.</summary>
public static class XPointer
{
    // Only a bound for a machine that never answers; a working tool returns at once.
    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(20);

    public static bool Installed => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries).Any(dir => File.Exists(Path.Combine(dir, "xdotool")));

    /// <summary>Runs xdotool with <paramref name="args"/> and returns what it printed.</summary>
    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEndAsync();
        Assert.True(tool.WaitForExit(GiveUp), "xdotool did not finish");
        Assert.True(tool.ExitCode == 0, "xdotool failed: " + tool.StandardError.ReadToEnd());
        return output.Result;
    }

    /// <summary>This process's game window; other test assemblies may open windows of the same name on the display.</summary>
    public static string OurWindow() =>
        Run("search", "--sync", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture), "--name", WindowHost.Title)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();

    /// <summary>Raises and focuses the window and moves the pointer to <paramref name="topLeft"/>, in window pixels.</summary>
    public static void MoveTo(string window, Vector2 topLeft) =>
        Run("windowraise", window, "windowfocus", "--sync", window, "mousemove", "--window", window, "--sync",
            ((int)MathF.Round(topLeft.X)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(topLeft.Y)).ToString(CultureInfo.InvariantCulture));

    public static void LeftClick() => Run("mousedown", "1", "mouseup", "1");
}

using System.Diagnostics;

namespace OffRoad.App.Tests;

/// <summary>
/// The game's executable run as a child process, as a player's shell would run it, with its own
/// environment: nothing it does can reach the real user data folder.
/// </summary>
public sealed class GameProcess : IDisposable
{
    // Generous: a busy machine may take a while to start a process, never this long.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly Process process;
    private readonly Task<string> output;
    private readonly Task<string> errors;

    private GameProcess(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "OffRoad.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment.Remove("OFFROAD_DATA_DIR");
        start.Environment.Remove("OFFROAD_AD_SERVER");
        start.Environment.Remove("OFFROAD_ADS_READY");
        foreach (var (name, value) in environment) start.Environment[name] = value;
        process = Process.Start(start)!;
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment) => new(args, environment);

    /// <summary>Runs to the end and returns the exit code with everything printed.</summary>
    public static (int ExitCode, string Output, string Errors) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment)
    {
        using var game = Start(args, environment);
        return game.WaitForExit();
    }

    public bool HasExited => process.HasExited;

    public (int ExitCode, string Output, string Errors) WaitForExit()
    {
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {Patience.TotalSeconds} s");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}

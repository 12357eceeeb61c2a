using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Net;

namespace OffRoad.Platform.Ads;

/// <summary>
/// Desktop stand-ins for what a phone's ad set-up decides: where the settings server is, and which
/// simulated networks have an ad to give. Read from "ad-settings.ini" in the user data folder, then
/// from the environment (which wins): OFFROAD_AD_SERVER and OFFROAD_ADS_READY.
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "ad-settings.ini";
    public const string ServerVariable = "OFFROAD_AD_SERVER";
    public const string ReadyVariable = "OFFROAD_ADS_READY";

    /// <summary>The simulated networks, by the names the mediator uses.</summary>
    public static readonly IReadOnlyList<string> NetworkNames = ["Admob", "UnityAd", "AppLovin", "AdColony", "Vungle"];

    private readonly HashSet<string> notReady = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The settings in use; every network ready and no server until the host loads others.</summary>
    public static AdSettings Current
    {
        get => RunScope.Current.Get<AdRunSettings>().Settings ??= new AdSettings();
        set => RunScope.Current.Get<AdRunSettings>().Settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Base address of the settings server, ending in "/"; null when there is none.</summary>
    public string? ServerAddress { get; private set; }

    public bool IsReady(string network) => !notReady.Contains(network);

    public void SetReady(string network, bool ready)
    {
        if (ready)
        {
            notReady.Remove(network);
        }
        else
        {
            notReady.Add(network);
        }
    }

    /// <summary>Sets the server's base address; anything but an absolute http(s) address clears it with an error line.</summary>
    public void SetServerAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            ServerAddress = null;
            return;
        }

        address = address.Trim();
        if (!HttpGetClient.IsWebAddress(address, out _))
        {
            Log.Error($"Ad settings: server address \"{address}\" is not an http or https address; running without a settings server");
            ServerAddress = null;
            return;
        }

        ServerAddress = address.EndsWith('/') ? address : address + "/";
    }

    /// <summary>
    /// "all", "none" or a comma-separated list of the networks that have ads; the rest have none.
    /// Unknown names are logged and ignored.
    /// </summary>
    public void SetReadyList(string list)
    {
        var value = list.Trim();
        if (value.Equals("all", StringComparison.OrdinalIgnoreCase))
        {
            notReady.Clear();
            return;
        }

        foreach (var n in NetworkNames) notReady.Add(n);
        if (value.Equals("none", StringComparison.OrdinalIgnoreCase)) return;
        foreach (var part in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var known = NetworkNames.FirstOrDefault(n => n.Equals(part, StringComparison.OrdinalIgnoreCase));
            if (known is null)
            {
                Log.Warning($"Ad settings: unknown network \"{part}\" in the ready list");
                continue;
            }

            notReady.Remove(known);
        }
    }

    /// <summary>The file in <paramref name="dataFolder"/> if there is one, then the environment over it.</summary>
    public static AdSettings Load(string dataFolder, Func<string, string?> environment)
    {
        var settings = new AdSettings();
        var file = Path.Combine(dataFolder, FileName);
        if (File.Exists(file)) settings.ReadFile(file);

        if (environment(ServerVariable) is { } server) settings.SetServerAddress(server);
        if (environment(ReadyVariable) is { } ready) settings.SetReadyList(ready);
        return settings;
    }

    private void ReadFile(string file)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Ad settings: cannot read {file}: {e.Message}");
            return;
        }

        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var eq = line.IndexOf('=');
            if (eq < 0)
            {
                Log.Warning($"Ad settings: {file} line {i + 1} has no \"=\"");
                continue;
            }

            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            switch (key.ToLowerInvariant())
            {
                case "server": SetServerAddress(value); break;
                case "ready": SetReadyList(value); break;
                default: Log.Warning($"Ad settings: {file} line {i + 1}: unknown setting \"{key}\""); break;
            }
        }
    }
}

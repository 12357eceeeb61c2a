using System.ComponentModel;
using System.Diagnostics;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform.Services;

/// <summary>
/// Opens an address in the player's browser. The address goes to the opener as one argument,
/// never through a command shell, so nothing in it is interpreted.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        try
        {
            using var process = Process.Start(CreateStartInfo(address));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Error($"Could not open URL \"{address.AbsoluteUri}\": {e.Message}");
        }
    }

    internal static ProcessStartInfo CreateStartInfo(Uri address)
    {
        // Windows' ShellExecute hands an http(s) address straight to the default browser;
        // no cmd.exe is involved.
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };

        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }
}

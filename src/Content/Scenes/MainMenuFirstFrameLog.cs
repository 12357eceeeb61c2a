using System.Diagnostics;
using System.Globalization;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Content;

/// <summary>Logs, once per run, how long the player waited from launch to the first main-menu frame.</summary>
public sealed class MainMenuFirstFrameLog : Behaviour
{
    private static bool logged;

    // Late, so the line comes with the frame that is drawn right after.
    protected override void OnLateUpdate()
    {
        if (logged) return;
        logged = true;
        var waited = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Debug("MainMenu first frame " + waited.TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture) + " ms after launch");
        Enabled = false;
    }
}

using OffRoad.Platform;

namespace OffRoad.Content.Framework;

/// <summary>Whether this run shows the developer tools (the App's --dev); off unless asked for.</summary>
public sealed class DeveloperMode
{
    private bool enabled;

    public static bool On
    {
        get => RunScope.Current.Get<DeveloperMode>().enabled;
        set => RunScope.Current.Get<DeveloperMode>().enabled = value;
    }
}

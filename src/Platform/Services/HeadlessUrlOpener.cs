using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform.Services;

/// <summary>Tests and servers have no browser: the address is logged instead.</summary>
public sealed class HeadlessUrlOpener : IUrlOpener
{
    public void Open(Uri address) => Log.Debug("Open URL: " + address.OriginalString);
}

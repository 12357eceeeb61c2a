using OffRoad.Game.Framework.Ads;
using OffRoad.Platform;

namespace OffRoad.Content;

/// <summary>The test drive's top row lies where a banner would; a drive takes the banner down, as a level does.</summary>
public sealed class TestDriveBanner : Behaviour
{
    protected override void OnStarted() => AdInitializer.HideBannerView();
}

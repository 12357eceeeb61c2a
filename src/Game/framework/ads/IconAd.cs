namespace OffRoad.Game.Framework.Ads;

/// <summary>An icon ad for another of the maker's games.</summary>
public sealed class IconAd
{
    public string IconURL = "";
    public string PlayStoreURL = "";
}

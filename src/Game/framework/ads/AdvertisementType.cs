namespace OffRoad.Game.Framework.Ads;

/// <summary>The ad networks, and our own icon ad for the maker's other games.</summary>
public enum AdvertisementType
{
    NONE = 0,
    Admob = 1,
    Chartboost = 2,
    UnityAd = 3,
    AppLovin = 4,
    AdColony = 5,
    Vungle = 6,
    IconAd = 7,
}

using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Framework.Ads;

/// <summary>One ad moment of the settings document: its weighted ad types and its skip count.</summary>
public sealed class AdvertisementEvent
{
    public string RawName = "";
    public AdvertisementEventType DefinedName;
    public AdvertisementInfo[] Advertisements = [];
    public int MaximumPercentage;
    public int SkipCount;

    /// <summary>Lays the weights end to end from 0: each type's slice, and the total as the maximum.</summary>
    public void RefreshAdvertisementRandomRangeLimits()
    {
        var start = 0;
        foreach (var info in Advertisements)
        {
            info.RandomRangeStart = start;
            info.RandomRangeEnd = start + info.Percentage;
            start = info.RandomRangeEnd;
        }

        MaximumPercentage = start;
    }

    public bool TestExistenceOfAdvertisement(AdvertisementType type)
    {
        foreach (var info in Advertisements)
        {
            if (info.Type == type) return true;
        }

        return false;
    }

    /// <summary>
    /// Counts this occurrence against the skip count, then draws a type by weight. An icon-ad draw
    /// draws again (the icon overlay is added by the caller); NONE when nothing is to be shown.
    /// </summary>
    public AdvertisementType GetRandomAdTypeShownThisTime()
    {
        if (SkipCount != 0)
        {
            var key = PersistentKeys.SkipCount(DefinedName.ToString());
            var n = Prefs.GetInt(key) + 1;
            if (n <= SkipCount)
            {
                Prefs.SetInt(key, n);
                return AdvertisementType.NONE;
            }

            Log.Debug("Have To Skip Ad " + SkipCount + " Times");
            Prefs.SetInt(key, 0);
        }

        // Drawn before the icon-only check, so every draw takes its number from the shared sequence.
        var r = GameRandom.Range(0, MaximumPercentage);
        if (Advertisements.Length == 1 && Advertisements[0].Type == AdvertisementType.IconAd)
        {
            Log.Debug("Selection Screen None");
            return AdvertisementType.NONE;
        }

        if (MaximumPercentage <= 0)
        {
            Log.Warning($"Ad event {RawName} has no positive weights; no ad");
            return AdvertisementType.NONE;
        }

        foreach (var info in Advertisements)
        {
            Log.Debug("Advertisement " + info.Type);
            if (r < info.RandomRangeStart || r >= info.RandomRangeEnd) continue;
            if (info.Type != AdvertisementType.IconAd)
            {
                Log.Debug("Random Number Was " + r + " And Generating Ad " + info.Type);
                return info.Type;
            }

            Log.Debug("Was Selection Icon Ad, Looping Again");
            if (!HasPositiveNetworkWeight())
            {
                // Drawing again could only ever land on the icon ad once more.
                Log.Error($"Ad event {RawName} gives weight only to IconAd; no network ad");
                return AdvertisementType.NONE;
            }

            return GetRandomAdTypeShownThisTime();
        }

        return AdvertisementType.NONE;
    }

    private bool HasPositiveNetworkWeight()
    {
        foreach (var info in Advertisements)
        {
            if (info.Type != AdvertisementType.IconAd && info.Percentage > 0) return true;
        }

        return false;
    }
}

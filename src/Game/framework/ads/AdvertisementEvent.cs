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

    /// <summary>
    /// Lays the weights end to end from 0: each type's slice, and the total as the maximum. A
    /// negative weight gives an empty slice, and the total stops at the largest int.
    /// </summary>
    public void RefreshAdvertisementRandomRangeLimits()
    {
        var start = 0;
        foreach (var info in Advertisements)
        {
            info.RandomRangeStart = start;
            info.RandomRangeEnd = (int)Math.Min(int.MaxValue, (long)start + Math.Max(0, info.Percentage));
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
    /// Counts this occurrence against the skip count, then draws a type by weight. A draw that
    /// lands on the icon ad is drawn again among the other types (the icon overlay is added by the
    /// caller); NONE when nothing is to be shown. Never more than two walks over the entries.
    /// </summary>
    public AdvertisementType GetRandomAdTypeShownThisTime()
    {
        if (!CountOccurrence()) return AdvertisementType.NONE;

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

        AdvertisementInfo? hit = null;
        foreach (var info in Advertisements)
        {
            Log.Debug("Advertisement " + info.Type);
            if (r >= info.RandomRangeStart && r < info.RandomRangeEnd)
            {
                hit = info;
                break;
            }
        }

        if (hit is null) return AdvertisementType.NONE;
        if (hit.Type != AdvertisementType.IconAd) return Generating(r, hit.Type);

        Log.Debug("Was Selection Icon Ad, Looping Again");
        var networkWeight = NetworkWeight();
        if (networkWeight == 0)
        {
            // Drawing again could only ever land on the icon ad once more.
            Log.Error($"Ad event {RawName} gives weight only to IconAd; no network ad");
            return AdvertisementType.NONE;
        }

        // Drawing again counts as another occurrence of the event, as the first draw did.
        if (!CountOccurrence()) return AdvertisementType.NONE;

        // Drawing the whole range until it misses the icon ad is the same as one draw over the
        // other types' weights, and that ends however heavy the icon ad is.
        var n = GameRandom.Range(0, (int)Math.Min(int.MaxValue, networkWeight));
        var end = 0L;
        foreach (var info in Advertisements)
        {
            if (info.Type == AdvertisementType.IconAd || info.Percentage <= 0) continue;
            end += info.Percentage;
            if (n < end) return Generating(n, info.Type);
        }

        return AdvertisementType.NONE;
    }

    private static AdvertisementType Generating(int r, AdvertisementType type)
    {
        Log.Debug("Random Number Was " + r + " And Generating Ad " + type);
        return type;
    }

    /// <summary>False while this occurrence is one the skip count passes over.</summary>
    private bool CountOccurrence()
    {
        if (SkipCount == 0) return true;
        var key = PersistentKeys.SkipCount(DefinedName.ToString());
        var n = Prefs.GetInt(key) + 1;
        if (n <= SkipCount)
        {
            Prefs.SetInt(key, n);
            return false;
        }

        Log.Debug("Have To Skip Ad " + SkipCount + " Times");
        Prefs.SetInt(key, 0);
        return true;
    }

    private long NetworkWeight()
    {
        var total = 0L;
        foreach (var info in Advertisements)
        {
            if (info.Type != AdvertisementType.IconAd && info.Percentage > 0) total += info.Percentage;
        }

        return total;
    }
}

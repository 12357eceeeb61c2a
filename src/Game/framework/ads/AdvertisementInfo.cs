namespace OffRoad.Game.Framework.Ads;

/// <summary>One weighted ad type of an event, with its slice of the event's draw range.</summary>
public sealed class AdvertisementInfo
{
    public AdvertisementType Type;
    public string RawType = "";
    public int Percentage;

    /// <summary>Inclusive start of this type's slice.</summary>
    public int RandomRangeStart;

    /// <summary>Exclusive end of this type's slice.</summary>
    public int RandomRangeEnd;
}

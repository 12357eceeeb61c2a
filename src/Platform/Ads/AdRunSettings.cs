namespace OffRoad.Platform.Ads;

/// <summary>The ad settings of one run.</summary>
public sealed class AdRunSettings
{
    public AdSettings? Settings { get; set; }
}

namespace OffRoad.Platform.Ads;

/// <summary>How a rewarded video ended.</summary>
public enum AdShowResult
{
    Failed,
    Skipped,
    Finished,
}

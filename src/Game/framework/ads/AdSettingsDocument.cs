namespace OffRoad.Game.Framework.Ads;

/// <summary>
/// What one advertisement settings document says, as read. A value stays null when the document
/// does not give it or when reading stopped at a fault before it; applying the record changes only
/// what is set, so what was read before a fault still takes effect.
/// </summary>
public sealed class AdSettingsDocument
{
    /// <summary>"" when the document names no brand.</summary>
    public string? ApplicationBrandName { get; set; }

    public float? DelayPerIconAd { get; set; }

    public IconAd[]? Icons { get; set; }

    public AdvertisementEvent[]? Events { get; set; }

    public AdvertisementType[]? FailureStack { get; set; }

    /// <summary>Identifiers to write into the settings, by field name; only non-empty values.</summary>
    public IReadOnlyList<(string Field, string Value)>? Identifiers { get; set; }

    public float? AdShowDelay { get; set; }

    public bool UpdateDialogueFound { get; set; }

    public int? UpdateDialogueSkipCount { get; set; }

    public string? UpdateDialogueText { get; set; }

    public string? UpdateDialogueVersion { get; set; }

    public bool InformationDialogueFound { get; set; }

    public string? InformationDialogueHeading { get; set; }

    public string? InformationDialogueText { get; set; }

    public float? InformationDialogueVersion { get; set; }

    public bool PrivacyDialogueFound { get; set; }

    public string? PrivacyDialogueText { get; set; }

    public string? PrivacyDialogueURL { get; set; }

    /// <summary>Why reading stopped; null when the whole document was read.</summary>
    public string? Fault { get; set; }
}

namespace OffRoad.Platform.Audio;

/// <summary>How a source's volume falls with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full up to the minimum distance, then falling as minimum / distance, held beyond the maximum.</summary>
    Logarithmic,

    /// <summary>Full up to the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,
}

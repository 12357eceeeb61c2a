namespace OffRoad.Platform.Animation;

public enum WrapMode
{
    /// <summary>Plays to the end, holds the last pose and stops.</summary>
    Once,

    /// <summary>Starts over at the end, until stopped.</summary>
    Loop,
}

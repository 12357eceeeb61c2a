using System.Globalization;
using OffRoad.Platform;

namespace OffRoad.Game.Framework.Rating;

/// <summary>
/// Local date and time as the rating countdowns store them: the general date-and-time form of one fixed culture, so a stored
/// time always reads back. <see cref="Now"/> can be moved by tests, for one run.
/// </summary>
public static class RatingClock
{
    public static Func<DateTime> Now
    {
        get => RunScope.Current.Get<FrameworkRunState>().RatingNow;
        set => RunScope.Current.Get<FrameworkRunState>().RatingNow = value;
    }

    public static string Write(DateTime time) => time.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>Hours from the stored time to <paramref name="now"/>; 0 when the text is not a time we wrote.</summary>
    public static double HoursSince(string stored, DateTime now) =>
        DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out var then)
            ? (now - then).TotalHours
            : 0;
}

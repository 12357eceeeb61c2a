using System.Globalization;

namespace OffRoad.Game.Framework.Notices;

/// <summary>
/// A version written as whole numbers between dots ("1.10" is newer than "1.9"; "1.0" equals "1").
/// Store versions are written this way; read as a decimal number they would compare wrongly.
/// </summary>
public readonly record struct DottedVersion(int[] Parts)
{
    public static bool TryParse(string? text, out DottedVersion version)
    {
        version = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var pieces = text.Trim().Split('.');
        var parts = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out parts[i])) return false;
        }

        version = new DottedVersion(parts);
        return true;
    }

    /// <summary>Below zero when this is older than <paramref name="other"/>; missing places count as 0.</summary>
    public int CompareTo(DottedVersion other)
    {
        var length = Math.Max(Parts.Length, other.Parts.Length);
        for (var i = 0; i < length; i++)
        {
            var mine = i < Parts.Length ? Parts[i] : 0;
            var theirs = i < other.Parts.Length ? other.Parts[i] : 0;
            if (mine != theirs) return mine.CompareTo(theirs);
        }

        return 0;
    }

    public override string ToString() => string.Join(".", Parts);
}

using System.Text;

namespace OffRoad.Platform.UI;

/// <summary>
/// The text of a label as zero-terminated UTF-8 for the font backend, encoded again only when the
/// string changes, into a buffer that only grows, so drawing a label allocates nothing.
/// </summary>
internal sealed class Utf8Text
{
    private string? encoded;
    // Room for a hint's sentence, so nearly every label keeps its first buffer even when first shown mid-level.
    private byte[] buffer = new byte[64];

    /// <summary>Size the backend measured for this text, valid while <see cref="MeasuredFor"/> matches.</summary>
    public System.Numerics.Vector2 Measured;
    public float MeasuredFor = -1f;

    public byte[] Bytes(string text)
    {
        if (ReferenceEquals(text, encoded)) return buffer;
        // The real length, not the worst case (three bytes a character): most labels then fit the first buffer.
        var needed = Encoding.UTF8.GetByteCount(text) + 1;
        if (buffer.Length < needed) buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, buffer);
        buffer[n] = 0;
        encoded = text;
        MeasuredFor = -1f;
        return buffer;
    }
}

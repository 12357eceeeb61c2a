namespace OffRoad.Platform.UI;

/// <summary>A label.</summary>
public sealed class Text : Graphic
{
    internal readonly Utf8Text Label = new();

    public string Value = "";

    /// <summary>Glyph height in canvas units.</summary>
    public int FontSize = 14;

    public TextAnchor Alignment = TextAnchor.UpperLeft;
}

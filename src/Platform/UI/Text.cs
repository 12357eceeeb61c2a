namespace OffRoad.Platform.UI;

/// <summary>A label.</summary>
public sealed class Text : Graphic
{
    internal readonly Utf8Text Label = new();

    public string text = "";

    /// <summary>Glyph height in canvas units.</summary>
    public int fontSize = 14;

    public TextAnchor alignment = TextAnchor.UpperLeft;
}

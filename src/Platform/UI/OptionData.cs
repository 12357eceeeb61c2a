namespace OffRoad.Platform.UI;

/// <summary>One entry of a drop-down.</summary>
public sealed class OptionData(string text)
{
    internal readonly Utf8Text Label = new();

    public string Text = text;
}

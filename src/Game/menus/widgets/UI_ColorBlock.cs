using OffRoad.Platform.Rendering;

namespace OffRoad.Game.Menus.Widgets;

/// <summary>One interface theme: four colours.</summary>
public sealed class UI_ColorBlock
{
    public Color MainColor;
    public Color SecondaryColor;
    public Color TextColor;
    public Color SecondaryTextColor;
}

namespace OffRoad.Game.Menus.Widgets;

/// <summary>Which of the theme's two colour pairs a themed control takes.</summary>
public enum ContentType
{
    Main = 0,
    Secondary = 1,
}

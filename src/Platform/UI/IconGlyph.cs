namespace OffRoad.Platform.UI;

/// <summary>The drawn symbols a button can show instead of words.</summary>
public enum IconGlyph
{
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    Pause,
    Camera,
    Gear,
    Home,
    Restart,
    Next,
    Lock,
    Coin,
    Star,
    Sound,
    Close,
    Play,
    Tick,
    Mountain,
    Video,
    Grid,
    Wheel,
    Paint,
    Accessory,
    Diamond,
    Muted,
}

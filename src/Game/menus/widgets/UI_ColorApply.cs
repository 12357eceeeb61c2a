using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Widgets;

/// <summary>
/// Paints its button, image and label from the stored theme every frame. A colour the store has
/// never held leaves the control as the scene made it, so a fresh install keeps readable text.
/// </summary>
public sealed class UI_ColorApply : Behaviour
{
    public ContentType Type;
    public bool Inverted;
    public Color MainColor;
    public Color SecondaryColor;
    public Color TextColor;
    public Color SecondaryTextColor;

    private bool hasMain;
    private bool hasSecondary;
    private bool hasText;
    private bool hasSecondaryText;

    protected override void OnUpdate()
    {
        hasMain = ThemeStore.TryRead(ThemeStore.Main, out MainColor);
        hasSecondary = ThemeStore.TryRead(ThemeStore.Secondary, out SecondaryColor);
        hasText = ThemeStore.TryRead(ThemeStore.Text, out TextColor);
        hasSecondaryText = ThemeStore.TryRead(ThemeStore.SecondaryText, out SecondaryTextColor);

        var main = Type == ContentType.Main;
        if (GetComponent<Button>() is { } button)
        {
            var (face, pressed, hasFace, hasPressed) = main
                ? (MainColor, SecondaryColor, hasMain, hasSecondary)
                : (SecondaryColor, MainColor, hasSecondary, hasMain);
            var block = button.Colors;
            if (hasFace) block = block with { NormalColor = face, HighlightedColor = face };
            if (hasPressed) block = block with { PressedColor = pressed };
            button.Colors = block;
        }
        else if (GetComponent<Image>() is { } image && (main ? hasMain : hasSecondary))
        {
            image.Color = Invert(main ? MainColor : SecondaryColor);
        }

        if (GetComponent<Text>() is { } label && (main ? hasText : hasSecondaryText))
        {
            label.Color = Invert(main ? TextColor : SecondaryTextColor);
        }
    }

    private Color Invert(Color c) => Inverted ? new Color(1f - c.R, 1f - c.G, 1f - c.B, 1f) : c;
}

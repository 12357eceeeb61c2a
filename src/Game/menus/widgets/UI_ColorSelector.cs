using OffRoad.Platform;

namespace OffRoad.Game.Menus.Widgets;

/// <summary>Stores its theme as the interface's colours, every frame while it has one.</summary>
public sealed class UI_ColorSelector : Behaviour
{
    public UI_ColorBlock? SelectedColorBlock;

    protected override void OnUpdate()
    {
        if (SelectedColorBlock is not { } block) return;
        ThemeStore.Write(ThemeStore.Main, block.MainColor);
        ThemeStore.Write(ThemeStore.Secondary, block.SecondaryColor);
        ThemeStore.Write(ThemeStore.Text, block.TextColor);
        ThemeStore.Write(ThemeStore.SecondaryText, block.SecondaryTextColor);
    }

    public void SetColor(int index)
    {
    }
}

using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;

namespace OffRoad.Content.MainMenu;

/// <summary>Lights the garage's shop button whose panel is open, so the player sees which shop they are in.</summary>
public sealed class ShopTabs : Behaviour
{
    public Image?[] Buttons = [];
    public SceneObject?[] Shops = [];
    public Color Idle = MenuParts.Slate;
    public Color Open = MenuParts.Orange;

    protected override void OnUpdate()
    {
        for (var i = 0; i < Buttons.Length && i < Shops.Length; i++)
        {
            if (Buttons[i] is not { } face) continue;
            var colour = Shops[i] is { ActiveSelf: true } ? Open : Idle;
            if (face.Color != colour) face.Color = colour;
        }
    }
}

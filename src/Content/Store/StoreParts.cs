using System.Numerics;
using OffRoad.Content.MainMenu;
using OffRoad.Game.Menus.Main;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using static OffRoad.Content.MainMenu.MenuParts;

namespace OffRoad.Content.Store;

/// <summary>What the store screens share: a dark screen with a title bar, a back button and the two balances.</summary>
public static class StoreParts
{
    public const string BackButtonName = "Back Button";
    public const string CoinsName = "Coins";
    public const string DiamondsName = "Diamonds";

    public static SceneObject Screen(string title, Action back)
    {
        var canvas = UiKit.Screen(UiKit.Night);
        UIBuilder.Paint(UIBuilder.Fill(canvas, "Background"), UiKit.Night, catchesPointer: false);
        var bar = Area(canvas, "Title Bar", new Vector2(0f, 1f), Vector2.One, Card);
        bar.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, 100f);
        Button(canvas, BackButtonName, "BACK", IconGlyph.ArrowLeft, new Vector2(0f, 1f), new Vector2(110f, -50f), new Vector2(180f, 62f), Slate, 26, back);
        Text(canvas, "Title", title, 52, UiKit.Sand, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(520f, 70f));
        var balances = canvas.AddComponent<CoinsDiamondsDisplayCount>();
        balances.CoinsCountDisplay = Balance(canvas, CoinsName, IconGlyph.Coin, Gold, Vector2.One, new Vector2(-315f, -50f));
        balances.DiamondsCountDisplay = Balance(canvas, DiamondsName, IconGlyph.Diamond, Ice, Vector2.One, new Vector2(-110f, -50f));
        return canvas;
    }

    /// <summary>The words on a button made by the menu's button maker.</summary>
    public static Text Caption(Button button) => button.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
}

using System.Globalization;
using System.Numerics;
using OffRoad.Game.Menus.Environment;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using static OffRoad.Content.MainMenu.MenuParts;
using static OffRoad.Platform.UI.UIBuilder;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.MainMenu;

/// <summary>The two environment panels: the track shop with its second track for coins, and the quick green-or-snow start.</summary>
public static class EnvironmentPanels
{
    public const string ShopName = "Environment Panel";
    public const string QuickRideName = "Quick Ride Panel";
    public const string GreenName = "Green Hills";
    public const string SnowName = "Snow Pass";
    public const string BuyName = "Buy Snow Pass Button";
    public const string BackName = "Environment Back Button";
    public const string CoinsName = "Environment Coins";
    public const string QuickGreenName = "Quick Green Button";
    public const string QuickSnowName = "Quick Snow Button";
    public const string QuickCloseName = "Quick Close Button";

    public static readonly Color GreenLand = Color.FromBytes(70, 140, 70);
    public static readonly Color SnowLand = Color.FromBytes(200, 220, 240);

    public static SceneObject BuildShop(SceneObject canvas, SceneObject mainPanel, int price)
    {
        var panel = Area(canvas, ShopName, Vector2.Zero, Vector2.One, Color.FromBytes(18, 22, 30, 235));
        panel.GetComponent<Image>()!.RaycastTarget = true;
        var shop = panel.AddComponent<EnvSelection>();
        // Back from the tracks goes to where the player came from: the main panel.
        shop.busSelection = mainPanel;
        Text(panel, "Title", "CHOOSE A TRACK", 48, UiKit.Sand, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800f, 60f));
        Button(panel, BackName, "BACK", IconGlyph.ArrowLeft, new Vector2(0f, 1f), new Vector2(110f, -50f), new Vector2(180f, 64f), Slate, 26, shop.Close);
        shop.TotalCoins = Balance(panel, CoinsName, IconGlyph.Coin, Gold, new Vector2(1f, 1f), new Vector2(-115f, -50f));

        Card(panel, shop, GreenName, "GREEN HILLS", 0, new Vector2(-220f, 20f), GreenLand);
        var snow = Card(panel, shop, SnowName, "SNOW PASS", 1, new Vector2(220f, 20f), SnowLand);
        shop.LockEnv1 = snow;
        var locked = snow.Transform.GetChild(0).SceneObject;
        var buy = Button(locked, BuyName, price.ToString(CultureInfo.InvariantCulture), IconGlyph.Coin, new Vector2(0.5f, 0f), new Vector2(0f, 50f),
            new Vector2(220f, 64f), Green, 30, () => shop.PurchaseEnv1(price));
        Text(buy.SceneObject, "Caption", "UNLOCK", 20, Paper, new Vector2(0.5f, 1f), new Vector2(0f, 16f), new Vector2(200f, 26f));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A track card: its picture and name first, then the pressable card over them whose child 0 is the
    /// lock overlay, as the shop expects of every track it lets the player enter.
    /// </summary>
    private static SceneObject Card(SceneObject panel, EnvSelection shop, string name, string title, int index, Vector2 position, Color land)
    {
        var look = Spot(panel, name + " Look", new Vector2(0.5f, 0.5f), position, new Vector2(400f, 320f));
        look.AddComponent<Image>().Color = Color.FromBytes(34, 40, 54);
        var view = Spot(look, "View", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(370f, 200f));
        view.AddComponent<Image>().Color = land;
        Picture(view, "Hills", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f), Color.FromBytes(255, 255, 255, 150), IconGlyph.Mountain);
        Text(look, "Title", title, 32, Paper, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(380f, 44f));
        var images = new List<Image>();
        look.GetComponentsInChildren(images);
        foreach (var image in images) image.RaycastTarget = false;

        var card = Spot(panel, name, new Vector2(0.5f, 0.5f), position, new Vector2(400f, 320f));
        card.AddComponent<Image>().Color = Color.Clear;
        card.AddComponent<Button>().OnClick.AddListener(() =>
        {
            shop.SelectEnvNum(index);
            shop.SelectEnv(card);
        });
        var overlay = Area(card, "Lock", Vector2.Zero, Vector2.One, Color.FromBytes(10, 12, 18, 200));
        Picture(overlay, "Padlock", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(90f, 90f), Gold, IconGlyph.Lock);
        overlay.SetActive(false);
        return card;
    }

    public static SceneObject BuildQuickRide(SceneObject canvas, SceneObject taskPanel, SceneObject mainPanel)
    {
        var panel = Fill(canvas, QuickRideName);
        var shade = panel.AddComponent<Image>();
        shade.Color = Shade;
        var quick = panel.AddComponent<JeepEnvSelection>();
        quick.SelectionScene = taskPanel;
        var card = Spot(panel, "Card", Centre, Vector2.Zero, new Vector2(640f, 320f));
        card.AddComponent<Image>().Color = Color.FromBytes(34, 40, 54);
        Frame(card, "Edge", 2f, Orange);
        Text(card, "Title", "QUICK RIDE", 40, UiKit.Sand, new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(560f, 50f));
        Text(card, "Message", "Pick a look and go straight to the levels.", 24, Paper, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(580f, 36f));
        quick.GreenEnv = Button(card, QuickGreenName, "GREEN", IconGlyph.Mountain, Centre, new Vector2(-140f, -20f), new Vector2(240f, 80f), GreenLand, 30,
            quick.GreenEnvSelectButtonOnClick).SceneObject;
        quick.SnowEnv = Button(card, QuickSnowName, "SNOW", IconGlyph.Mountain, Centre, new Vector2(140f, -20f), new Vector2(240f, 80f), Color.FromBytes(90, 130, 180), 30,
            quick.SnowEnvSelectButtonOnClick).SceneObject;
        Button(card, QuickCloseName, "CLOSE", null, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(200f, 56f), Slate, 24, () =>
        {
            quick.CloseDialogue();
            mainPanel.SetActive(true);
        });
        panel.SetActive(false);
        return panel;
    }
}

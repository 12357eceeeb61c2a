using System.Numerics;
using OffRoad.Game.Menus.Garage;
using OffRoad.Game.Menus.Shops;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using static OffRoad.Content.MainMenu.MenuParts;
using static OffRoad.Platform.UI.UIBuilder;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.MainMenu;

/// <summary>The garage's interface: browse, padlock and price, the select button, the three shops and their dialogues.</summary>
public static class GaragePanel
{
    public const string PanelName = "Garage Panel";
    public const string BackName = "Garage Back Button";
    public const string NextName = "Next Vehicle Button";
    public const string PrevName = "Previous Vehicle Button";
    public const string SelectName = "Select Button";
    public const string PaintName = "Paint Button";
    public const string WheelsName = "Wheels Button";
    public const string AccessoriesName = "Accessories Button";
    public const string PadlockName = "Vehicle Padlock";
    public const string CoinsName = "Garage Coins";
    public const string VehicleNameLabel = "Vehicle Name";
    public const string ConfirmName = "Buy Vehicle Dialogue";
    public const string ShortageName = "Not Enough Coins Dialogue";
    public const string YesName = "Yes Button";
    public const string NoName = "No Button";
    public const string OkName = "Ok Button";
    public const string PaintShopName = "Paint Shop";
    public const string WheelShopName = "Wheel Shop";
    public const string AccessoryShopName = "Accessory Shop";
    public const string ShopConfirmSuffix = " Confirm";
    public const string ShopShortageSuffix = " Shortage";
    public const string ColourButtonPrefix = "Colour ";
    public const string WheelButtonPrefix = "Wheel ";
    public const string AccessoryButtonPrefix = "Accessory ";
    public const string WornName = "Worn";
    public const string ShopCloseName = "Close Shop Button";

    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    public static BusSelection Build(SceneObject canvas, SceneObject[] vehicles, GaragePrices prices, CameraMovement glide, SceneObject sounds, SceneObject mainPanel)
    {
        var panel = Fill(canvas, PanelName);
        var garage = panel.AddComponent<BusSelection>();
        garage.Vehicles = vehicles;
        garage.cam = glide;
        garage.MainMenu = mainPanel;

        // Top bar: back, the vehicle's name and place, the balance, all below the menu's advertising strip.
        Area(panel, "Top Bar", new Vector2(0f, 1f), Vector2.One, Card).GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, 360f);
        Button(panel, BackName, "BACK", IconGlyph.ArrowLeft, TopLeft, new Vector2(110f, -100f), new Vector2(180f, 64f), Slate, 26, garage.Close);
        Text(panel, "Title", "GARAGE", 26, Muted, new Vector2(0.5f, 1f), new Vector2(0f, -74f), new Vector2(400f, 30f));
        var name = panel.AddComponent<GarageVehicleName>();
        name.Garage = garage;
        name.Label = Text(panel, VehicleNameLabel, "", 48, Paper, new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(700f, 56f));
        name.Position = Text(panel, "Vehicle Position", "", 22, Muted, new Vector2(0.5f, 1f), new Vector2(0f, -158f), new Vector2(160f, 30f));
        garage.TotalCoins = Balance(panel, CoinsName, IconGlyph.Coin, Gold, TopRight, new Vector2(-115f, -100f));

        garage.PrevVehicleBtn = Button(panel, PrevName, "", IconGlyph.ArrowLeft, new Vector2(0f, 0.5f), new Vector2(60f, 20f), new Vector2(84f, 120f), Slate, 0, garage.PrevVehicle).SceneObject;
        garage.NextVehicleBtn = Button(panel, NextName, "", IconGlyph.ArrowRight, new Vector2(1f, 0.5f), new Vector2(-60f, 20f), new Vector2(84f, 120f), Slate, 0, garage.NextVehicle).SceneObject;

        // The padlock stands in the open floor left of the vehicle while it is locked, hiding none of it.
        var padlock = Spot(panel, PadlockName, new Vector2(0.5f, 0.5f), new Vector2(-330f, 20f), new Vector2(220f, 170f));
        Panel(padlock, Card, catchesPointer: false);
        Picture(padlock, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -55f), new Vector2(100f, 100f), Gold, IconGlyph.Lock);
        Text(padlock, "Label", "LOCKED", 34, Gold, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(220f, 44f));
        garage.VehicleLockIcon = padlock;

        // Bottom bar: the three shops on the left, select or buy on the right.
        Area(panel, "Bottom Bar", Vector2.Zero, new Vector2(1f, 0f), Card).GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, 230f);
        garage.ColorButton = Button(panel, PaintName, "PAINT", IconGlyph.Paint, BottomLeft, new Vector2(125f, 60f), new Vector2(210f, 72f), Slate, 26, garage.ColorButtonPressed).SceneObject;
        garage.WheelButton = Button(panel, WheelsName, "WHEELS", IconGlyph.Wheel, BottomLeft, new Vector2(345f, 60f), new Vector2(210f, 72f), Slate, 26, garage.WheelsButtonPressed).SceneObject;
        garage.StickerButton = Button(panel, AccessoriesName, "EXTRAS", IconGlyph.Accessory, BottomLeft, new Vector2(565f, 60f), new Vector2(210f, 72f), Slate, 26, garage.StickersButtonPressed).SceneObject;
        garage.SelectBtn = SelectButton(panel, garage);

        garage.VehicleColors = PaintShop(panel, garage, prices);
        garage.VehicleWheels = WheelShop(panel, garage, vehicles, prices);
        garage.VehicleAssets = AccessoryShop(panel, garage, vehicles, prices);
        var tabs = panel.AddComponent<ShopTabs>();
        tabs.Buttons = [garage.ColorButton.GetComponent<Image>(), garage.WheelButton.GetComponent<Image>(), garage.StickerButton.GetComponent<Image>()];
        tabs.Shops = [garage.VehicleColors, garage.VehicleWheels, garage.VehicleAssets];

        garage.AreYouSureDialog = Dialogue(panel, ConfirmName, "BUY THIS VEHICLE?", "It is yours for good once bought.", out var card, out _);
        Button(card, YesName, "YES", IconGlyph.Tick, new Vector2(0.5f, 0f), new Vector2(-135f, 60f), new Vector2(230f, 70f), Green, 30, garage.YesClick);
        Button(card, NoName, "NO", null, new Vector2(0.5f, 0f), new Vector2(135f, 60f), new Vector2(230f, 70f), Slate, 30, garage.NoClick);
        garage.NotEnoughCoinsDialog = Dialogue(panel, ShortageName, "NOT ENOUGH COINS", "Win levels or watch a video to earn more coins.", out card, out _);
        Button(card, OkName, "OK", null, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(230f, 70f), Orange, 30, garage.OkClick);

        panel.SetActive(false);
        return garage;
    }

    /// <summary>Child 0 the price tag, child 1 the label (price or "Next"), child 2 the select icon.</summary>
    private static SceneObject SelectButton(SceneObject panel, BusSelection garage)
    {
        var button = Spot(panel, SelectName, BottomRight, new Vector2(-190f, 64f), new Vector2(320f, 92f));
        button.AddComponent<Image>().Color = Orange;
        button.AddComponent<Button>().OnClick.AddListener(garage.SelectBtnClick);
        MainMenuScene.Themed(button);
        var tag = Spot(button, "Price Tag", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(150f, 80f));
        Text(tag, "Caption", "UNLOCK", 20, Color.FromBytes(255, 235, 200), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(150f, 24f));
        Picture(tag, "Coin", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(40f, 40f), Gold, IconGlyph.Coin);
        Text(button, "Label", BusSelection.OwnedLabel, 38, Color.White, new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(190f, 80f));
        Picture(button, "Select Icon", new Vector2(1f, 0.5f), new Vector2(-42f, 0f), new Vector2(46f, 46f), Color.White, IconGlyph.Play);
        return button;
    }

    private static SceneObject ShopPanel(SceneObject panel, string name, string title, Action close)
    {
        // Clear of the previous-vehicle button on its left, so no control peeks out from under a shop.
        var shop = Spot(panel, name, new Vector2(0f, 0.5f), new Vector2(340f, 0f), new Vector2(440f, 300f));
        shop.AddComponent<Image>().Color = Card;
        Text(shop, "Title", title, 28, UiKit.Sand, new Vector2(0.5f, 1f), new Vector2(-20f, -26f), new Vector2(360f, 36f));
        Button(shop, ShopCloseName, "", IconGlyph.ArrowLeft, TopRight, new Vector2(-30f, -26f), new Vector2(44f, 40f), Slate, 0, close);
        return shop;
    }

    private static SceneObject Confirm(SceneObject panel, string shopName, Action yes, Action no, out Text question)
    {
        var dialogue = Dialogue(panel, shopName + ShopConfirmSuffix, "BUY THIS?", "", out var card, out question);
        Button(card, YesName, "YES", IconGlyph.Tick, new Vector2(0.5f, 0f), new Vector2(-135f, 60f), new Vector2(230f, 70f), Green, 30, yes);
        Button(card, NoName, "NO", null, new Vector2(0.5f, 0f), new Vector2(135f, 60f), new Vector2(230f, 70f), Slate, 30, no);
        return dialogue;
    }

    private static SceneObject Shortage(SceneObject panel, string shopName)
    {
        var dialogue = Dialogue(panel, shopName + ShopShortageSuffix, "NOT ENOUGH COINS", "Win levels or watch a video to earn more coins.", out var card, out _);
        Button(card, OkName, "OK", null, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(230f, 70f), Orange, 30, () => dialogue.SetActive(false));
        return dialogue;
    }

    /// <summary>A shop item's ownership record, keyed as the shop checks it: the shop's word and the button's position.</summary>
    private static VehicleLockController Record(SceneObject button, string word, int index, int price, SceneObject lockIcon, SceneObject priceTag)
    {
        var record = button.AddComponent<VehicleLockController>();
        record.prefix = word;
        record.id = index;
        record.price = price;
        record.islocked = price > 0;
        record.LockIcon = lockIcon;
        record.ItemPriceText = priceTag;
        return record;
    }

    private static SceneObject PriceTag(SceneObject parent, int price, Vector2 anchor, Vector2 position)
    {
        var tag = Spot(parent, "Price", anchor, position, new Vector2(110f, 30f));
        Picture(tag, "Coin", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(24f, 24f), Gold, IconGlyph.Coin);
        Text(tag, "Value", price.ToString(System.Globalization.CultureInfo.InvariantCulture), 22, Gold, new Vector2(0f, 0.5f), new Vector2(70f, 0f),
            new Vector2(80f, 28f), TextAnchor.MiddleLeft);
        tag.SetActive(price > 0);
        return tag;
    }

    // The title, then the rows, with the same margin under the last row as beside them.
    private static Vector2 ListHeight(int rows) => new(440f, 74f + rows * 46f);

    /// <summary>A row of the wheel or extras list: its name, the price and padlock while for sale, and the tick of the chosen item.</summary>
    private static SceneObject ItemRow(SceneObject shop, string prefix, int index, string label, string word, int price, out Image tick)
    {
        var row = Spot(shop, prefix + index, new Vector2(0.5f, 1f), new Vector2(0f, -80f - index * 46f), new Vector2(400f, 40f));
        row.AddComponent<Image>().Color = Slate;
        Text(row, "Name", label.ToUpperInvariant(), 22, Paper, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(220f, 36f), TextAnchor.MiddleLeft);
        var tag = PriceTag(row, price, new Vector2(1f, 0.5f), new Vector2(-110f, 0f));
        tick = Picture(row, WheelSelectionManager.TickName, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(28f, 28f), Green, IconGlyph.Tick);
        var lockIcon = Picture(row, "Lock", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(26f, 26f), Gold, IconGlyph.Lock).SceneObject;
        lockIcon.SetActive(price > 0);
        Record(row, word, index, price, lockIcon, tag);
        return row;
    }

    private static SceneObject PaintShop(SceneObject panel, BusSelection garage, GaragePrices prices)
    {
        var shop = ShopPanel(panel, PaintShopName, "PAINT", garage.CloseShops);
        var manager = shop.AddComponent<ColourSelectionManager>();
        manager.SelectedVehicle = garage;
        var buttons = new SceneObject[GaragePrices.Colours];
        for (var i = 0; i < buttons.Length; i++)
        {
            var index = i;
            var position = new Vector2(-160f + i % 5 * 80f, 50f - i / 5 * 110f);
            var swatch = Spot(shop, ColourButtonPrefix + i, new Vector2(0.5f, 0.5f), position, new Vector2(66f, 66f));
            swatch.AddComponent<Image>().Color = ColourPalette.Colours[i];
            swatch.AddComponent<Button>().OnClick.AddListener(() => manager.ChangeVehicle(index));
            var lockIcon = Picture(swatch, "Lock", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36f, 36f), Color.White, IconGlyph.Lock).SceneObject;
            lockIcon.SetActive(prices.ColourPrices[i] > 0);
            var tag = PriceTag(swatch, prices.ColourPrices[i], new Vector2(0.5f, 0f), new Vector2(4f, -20f));
            Record(swatch, ColourSelectionManager.OwnershipWord, i, prices.ColourPrices[i], lockIcon, tag);
            buttons[i] = swatch;
        }

        manager.ColorButtons = buttons;
        // White with a tick, unlike the gold keyboard focus, so the worn colour and the focused one never look alike.
        var ring = Spot(shop, "Chosen", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(78f, 78f));
        Frame(ring, "Outline", 3f, Paper);
        var badge = Spot(ring, "Badge", TopRight, new Vector2(-6f, -6f), new Vector2(30f, 30f));
        Panel(badge, CardSolid, catchesPointer: false);
        Picture(badge, "Tick", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22f, 22f), Green, IconGlyph.Tick);
        var choice = shop.AddComponent<PaintChoiceFrame>();
        (choice.Garage, choice.Swatches, choice.Frame) = (garage, buttons, ring.GetComponent<RectTransform>());
        manager.JeepColors = new JeepMaterials[garage.Vehicles.Length];
        for (var v = 0; v < garage.Vehicles.Length; v++) manager.JeepColors[v] = new JeepMaterials { mat = PaintMaterials(garage.Vehicles[v]!) };
        manager.AreYouSureDialog = Confirm(panel, PaintShopName, manager.YesClicked, manager.NoClicked, out var question);
        manager.DescText = question;
        manager.NotEnoughCoinsDialog = Shortage(panel, PaintShopName);
        manager.CheckRecords();
        shop.SetActive(false);
        return shop;
    }

    /// <summary>The body materials the level paints: the vehicle's own painter names them.</summary>
    private static Material?[] PaintMaterials(SceneObject vehicle) =>
        vehicle.GetComponent<colourImplementation>() is { galvanized: { } body } ? [body] : [];

    private static SceneObject WheelShop(SceneObject panel, BusSelection garage, SceneObject[] vehicles, GaragePrices prices)
    {
        var shop = ShopPanel(panel, WheelShopName, "WHEELS", garage.CloseShops);
        var manager = shop.AddComponent<WheelSelectionManager>();
        manager.selectedVehicle = garage;
        // The level's wheel fitter lists the models; the shop offers the same ones in the same order.
        var models = vehicles[0].GetComponent<GPVehiclesWheelSelection>()?.Wheels ?? [];
        manager.Wheels = models;
        var count = Math.Min(Math.Min(models.Length, prices.Wheels.Count), Vehicles.WheelModels.Names.Length);
        var buttons = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            var index = i;
            var row = ItemRow(shop, WheelButtonPrefix, i, Vehicles.WheelModels.Names[i], WheelSelectionManager.OwnershipWord, prices.Wheels[i], out var tick);
            row.AddComponent<Button>().OnClick.AddListener(() => manager.WheelSelectionButtonPressed(index));
            tick.SceneObject.SetActive(false);
            buttons[i] = row;
        }

        manager.WheelButtons = buttons;
        shop.GetComponent<RectTransform>()!.SizeDelta = ListHeight(count);
        manager.PurcahseDialog = Confirm(panel, WheelShopName, manager.YesButtonClicked, manager.NoButtonClicked, out var question);
        manager.DescText = question;
        manager.NoCoinsDialog = Shortage(panel, WheelShopName);
        manager.CheckRecords();
        shop.SetActive(false);
        return shop;
    }

    private static SceneObject AccessoryShop(SceneObject panel, BusSelection garage, SceneObject[] vehicles, GaragePrices prices)
    {
        var shop = ShopPanel(panel, AccessoryShopName, "EXTRAS", garage.CloseShops);
        var manager = shop.AddComponent<JeepAssetsManager>();
        manager.selectedVehicle = garage;
        var accessories = vehicles[0].GetComponent<JeepAssetsImplementation>()?.JeepAssets ?? [];
        var count = Math.Min(accessories.Length, prices.Accessories.Count);
        var buttons = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            var index = i;
            var row = ItemRow(shop, AccessoryButtonPrefix, i, accessories[i]?.Name ?? "", JeepAssetsManager.OwnershipWord, prices.Accessories[i], out var tick);
            var toggle = row.AddComponent<Toggle>();
            toggle.Graphic = tick;
            toggle.OnValueChanged.AddListener(_ => manager.ChangeVehicle(index));
            // The worn extra's row is outlined in green, so the fitted one reads at a glance.
            var worn = Frame(row, WornName, 2f, Green);
            worn.SetActive(false);
            row.AddComponent<TogleHandler>().OnOn = worn;
            buttons[i] = row;
        }

        manager.JeepAssetsBtn = buttons;
        shop.GetComponent<RectTransform>()!.SizeDelta = ListHeight(count);
        manager.DiaLog = Confirm(panel, AccessoryShopName, manager.YesClicked, manager.NoClicked, out var question);
        manager.DescText = question;
        manager.NoCoins = Shortage(panel, AccessoryShopName);
        manager.CheckRecords();
        shop.SetActive(false);
        return shop;
    }
}

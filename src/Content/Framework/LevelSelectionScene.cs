using System.Numerics;
using OffRoad.Game.Framework.Screens;
using OffRoad.Game.Menus.Main;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using static OffRoad.Content.MainMenu.MenuParts;
using static OffRoad.Platform.UI.UIBuilder;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.Framework;

/// <summary>
/// "LevelSelection": one button per challenge in the layout the framework settings choose (a grid or
/// a long row), locked past the challenges won; back, store and products along the top.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = GameplayScreensHandler.LevelSelectionSceneName;
    public const string ControllerName = "Selection Controller";
    public const string GridName = "Grid Buttons";
    public const string RowName = "Row Buttons";
    public const string BackName = "Back Button";
    public const string StoreName = "Store Button";
    public const string ProductsName = "Products Button";
    public const string LockName = "Lock";

    public static string LevelButtonName(int i) => "Level " + (i + 1);

    public static void Build(Scene scene)
    {
        new SceneObject("Camera").AddComponent<Camera>().ClearColor = UiKit.Night;
        var canvas = FrameworkUi.Canvas("Selection Canvas", 0);
        Paint(Fill(canvas, "Backdrop"), Color.FromBytes(30, 36, 48), catchesPointer: false);
        Area(canvas, "Band", new Vector2(0f, 0.86f), Vector2.One, Card);

        var controller = new SceneObject(ControllerName);
        var buttons = controller.AddComponent<SelectionSceneButtons>();
        controller.AddComponent<SelectionScreenBackHandler>();

        Text(canvas, "Title", "CHALLENGES", 48, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(520f, 64f));
        Text(canvas, "Subtitle", "Win a challenge to open the next", 22, Muted, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(700f, 30f));
        Button(canvas, BackName, "MENU", IconGlyph.ArrowLeft, new Vector2(0f, 1f), new Vector2(110f, -50f), new Vector2(180f, 64f), Slate, 24, buttons.BackButtonPress);
        Button(canvas, StoreName, "STORE", IconGlyph.Coin, new Vector2(1f, 1f), new Vector2(-300f, -50f), new Vector2(180f, 64f), Slate, 24, buttons.StoreButtonPressed);
        Button(canvas, ProductsName, "SHOP", IconGlyph.Diamond, new Vector2(1f, 1f), new Vector2(-105f, -50f), new Vector2(180f, 64f), Slate, 24, buttons.ProductsPurchaseButtonPressed);
        var balances = canvas.AddComponent<CoinsDiamondsDisplayCount>();
        balances.CoinsCountDisplay = Balance(canvas, "Coins", IconGlyph.Coin, Gold, new Vector2(0f, 0f), new Vector2(130f, 46f));
        balances.DiamondsCountDisplay = Balance(canvas, "Diamonds", IconGlyph.Diamond, Ice, new Vector2(0f, 0f), new Vector2(340f, 46f));

        IReadOnlyList<ChallengeLevel> levels;
        try
        {
            levels = ChallengeLevels.Default;
        }
        catch (InvalidDataException e)
        {
            Log.Error("Challenges unavailable: " + e.Message);
            levels = [];
        }

        var grid = Region(canvas, GridName, new Vector2(0.08f, 0.14f), new Vector2(0.92f, 0.78f));
        var row = Region(canvas, RowName, new Vector2(0f, 0.3f), new Vector2(1f, 0.62f));
        for (var i = 0; i < levels.Count; i++)
        {
            var column = i % 5;
            var line = i / 5;
            LevelButton(grid, buttons, i, levels[i].Name, new Vector2(column / 4f, 1f), new Vector2((2 - column) * 22f, -70f - line * 200f), new Vector2(190f, 170f));
            // The row keeps every challenge on one line, so it shows numbers only.
            LevelButton(row, buttons, i, null, new Vector2(0f, 0.5f), new Vector2(100f + i * 120f, 0f), new Vector2(110f, 150f));
        }

        buttons.LevelButtonStyleParents = [grid, row];
        FrameworkUi.Focus();
    }

    private static void LevelButton(SceneObject parent, SelectionSceneButtons buttons, int index, string? name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = Button(parent, LevelButtonName(index), "", null, anchor, position, size, Orange, 20, () =>
        {
            buttons.LevelDidSelected(index);
            buttons.NextButtonPressed();
        });
        // Disabled buttons dim their face: a locked level reads as out of reach before the lock is seen.
        button.Colors = button.Colors with { DisabledColor = new Color(0.45f, 0.45f, 0.5f, 1f) };
        var o = button.SceneObject;
        Text(o, "Number", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 64, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(size.X, 80f));
        if (name is not null) Text(o, "Name", name.ToUpperInvariant(), 17, Paper, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(size.X - 12f, 40f));
        var lockIcon = Spot(o, LockName, Centre, Vector2.Zero, size);
        Panel(lockIcon, Color.FromBytes(18, 20, 28, 200), catchesPointer: false);
        Picture(lockIcon, "Icon", Centre, new Vector2(0f, 10f), new Vector2(64f, 64f), Paper, IconGlyph.Lock);
        o.AddComponent<LevelSelectionButton>().Lock = lockIcon;
    }
}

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

        // Five to a line in the grid; ten to a line in the compact rows, which show numbers only.
        var grid = Region(canvas, GridName, new Vector2(0.1f, 0.12f), new Vector2(0.9f, 0.78f));
        var rows = Region(canvas, RowName, new Vector2(0.05f, 0.2f), new Vector2(0.95f, 0.78f));
        for (var i = 0; i < levels.Count; i++)
        {
            var column = i % 5;
            LevelButton(grid, buttons, i, levels[i].Name, new Vector2(0.1f + column * 0.2f, 1f), new Vector2(0f, -52f - i / 5 * 118f), new Vector2(196f, 104f));
            LevelButton(rows, buttons, i, null, new Vector2(0.05f + i % 10 * 0.1f, 1f), new Vector2(0f, -70f - i / 10 * 150f), new Vector2(100f, 130f));
        }

        buttons.LevelButtonStyleParents = [grid, rows];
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
        button.Colors = button.Colors with { DisabledColor = new Color(0.6f, 0.6f, 0.65f, 1f) };
        var o = button.SceneObject;
        var number = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (name is null)
        {
            Text(o, "Number", number, 54, Color.White, Centre, Vector2.Zero, size);
        }
        else
        {
            Text(o, "Number", number, 44, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(size.X, 56f));
            Text(o, "Name", name.ToUpperInvariant(), 16, Paper, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(size.X - 10f, 30f));
        }
        var lockIcon = Spot(o, LockName, Centre, Vector2.Zero, size);
        Panel(lockIcon, Color.FromBytes(18, 20, 28, 120), catchesPointer: false);
        // In the corner, clear of the number, so a locked challenge still says which it is.
        Picture(lockIcon, "Icon", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(26f, 26f), Paper, IconGlyph.Lock);
        o.AddComponent<LevelSelectionButton>().Lock = lockIcon;
    }
}

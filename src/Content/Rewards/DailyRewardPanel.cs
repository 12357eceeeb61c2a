using System.Numerics;
using OffRoad.Game.Framework;
using OffRoad.Game.Rewards;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using static OffRoad.Content.MainMenu.MenuParts;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.Rewards;

/// <summary>The daily reward calendar of a menu: the once-a-run check and the dialogue it opens.</summary>
public static class DailyRewardPanel
{
    public const string HandlerName = "Daily Rewards";
    public const string DialogueName = "Daily Reward Dialogue";
    public const string CellName = "Daily Reward Cell";
    public const string ClaimButtonName = "Claim Button";
    public const string CloseButtonName = "Close Daily Rewards";
    public const string TimeName = "Next Reward Time";
    public const string StripName = "Reward Cells";

    private static readonly Vector2 CellSize = new(148f, 230f);

    /// <summary>Adds the check to the scene being built; it opens the calendar when a reward is due.</summary>
    public static DailyRewardsHandler AddTo()
    {
        var handler = new SceneObject(HandlerName).AddComponent<DailyRewardsHandler>();
        handler.DailyRewardDialoguePrefab = Template.Once(DialogueName, Dialogue);
        return handler;
    }

    private static SceneObject Dialogue()
    {
        var root = UIBuilder.Canvas(DialogueName, 300, UiKit.ReferenceResolution);
        var d = root.AddComponent<DailyRewardDialogueHandler>();
        d.Rewards = DailyRewardCalendar.Load(ORVAGameplaySettings.Instance.Products.Length);
        UIBuilder.Paint(UIBuilder.Fill(root, "Shade"), Shade);
        var card = Spot(root, "Card", Centre, Vector2.Zero, new Vector2(1180f, 560f));
        UIBuilder.Panel(card, CardSolid);
        Text(card, "Title", "DAILY REWARDS", 44, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(700f, 60f));
        Text(card, "Subtitle", "Come back every day for a new reward", 24, Muted, new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(700f, 34f));
        Button(card, CloseButtonName, "", IconGlyph.Close, Vector2.One, new Vector2(-44f, -44f), new Vector2(56f, 56f), Slate, 20, d.CloseButtonPressed);

        var view = Spot(card, "Calendar", Centre, new Vector2(0f, 20f), new Vector2(1120f, CellSize.Y + 20f));
        var strip = UIBuilder.Box(view, StripName, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(1120f, CellSize.Y), new Vector2(0f, 0.5f));
        var layout = strip.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        d.RewardCellsParent = strip;
        d.RewardCellPrefab = Template.Once(CellName, Cell);

        var glow = UIBuilder.Fill(strip, "Today Glow");
        glow.GetComponent<RectTransform>()!.SizeDelta = new Vector2(16f, 16f);
        Frame(glow, "Edge", 3f, Orange);
        d.ClaimObjectGlow = glow;

        d.Claim = Button(card, ClaimButtonName, "CLAIM", IconGlyph.Tick, new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(320f, 76f), Green, 34, d.ClaimDailyReward).SceneObject;
        var waiting = Spot(card, "Waiting", new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(600f, 80f));
        Text(waiting, "Caption", "NEXT REWARD IN", 22, Muted, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(400f, 28f));
        d.TimeDisplay = Text(waiting, TimeName, "", 40, Paper, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(400f, 48f));
        d.NoClaim = waiting;
        return root;
    }

    private static SceneObject Cell()
    {
        var cell = new SceneObject(CellName);
        cell.AddComponent<RectTransform>().SizeDelta = CellSize;
        UIBuilder.Panel(cell, SlateLight);
        var ui = cell.AddComponent<DailyRewardUI>();
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        ui.Heading = Text(cell, "Heading", "", 26, Paper, top, new Vector2(0f, -26f), new Vector2(140f, 34f));
        ui.Icon = Picture(cell, "Icon", Centre, new Vector2(0f, 14f), new Vector2(72f, 72f), Gold, IconGlyph.Coin);
        ui.Ammount = Text(cell, "Ammount", "", 30, Gold, bottom, new Vector2(0f, 58f), new Vector2(140f, 36f));
        ui.Name = Text(cell, "Name", "", 20, Paper, bottom, new Vector2(0f, 26f), new Vector2(140f, 28f));

        var claimed = UIBuilder.Fill(cell, "Claimed");
        UIBuilder.Panel(claimed, Color.FromBytes(16, 20, 28, 200), catchesPointer: false);
        Picture(claimed, "Tick", Centre, new Vector2(0f, 14f), new Vector2(64f, 64f), Green, IconGlyph.Tick);
        Text(claimed, "Label", "CLAIMED", 22, Paper, bottom, new Vector2(0f, 40f), new Vector2(140f, 30f));
        claimed.SetActive(false);
        ui.Claimed = claimed;

        var owned = Spot(cell, "Owned", Centre, new Vector2(0f, -20f), new Vector2(130f, 34f));
        UIBuilder.Panel(owned, Color.FromBytes(30, 110, 60), catchesPointer: false);
        Text(owned, "Label", "OWNED", 20, Paper, Centre, Vector2.Zero, new Vector2(120f, 30f));
        owned.SetActive(false);
        ui.Owned = owned;
        return cell;
    }
}

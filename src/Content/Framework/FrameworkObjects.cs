using System.Numerics;
using OffRoad.Game.Framework.Ads;
using OffRoad.Game.Framework.Rating;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using static OffRoad.Platform.UI.UIBuilder;

namespace OffRoad.Content.Framework;

/// <summary>The objects of the first scene that live until quit: the ad mediator and the rating system.</summary>
public static class FrameworkObjects
{
    private static readonly Color DialogueInk = Color.FromBytes(30, 30, 30);

    public static void AddTo()
    {
        var ads = new SceneObject("AdInitializer");
        ads.AddComponent<UnitySingleton>();
        ads.AddComponent<AdInitializer>().IconAdGO = Template.Once(nameof(IconOverlay), IconOverlay);

        var rating = new SceneObject("RatingSystem").AddComponent<RatingSystem>();
        rating.RatingDialoguePrefab = Template.Once(nameof(RatingDialogue), RatingDialogue);
        rating.RatingEvents =
        [
            new RateEvent { RateEventName = PersistentKeys.GameComplete, RateEventLimit = 3 },
            new RateEvent { RateEventName = PersistentKeys.AnyCoinPurchase, RateEventLimit = 1 },
        ];
    }

    /// <summary>The rating dialogue: a question and three answers.</summary>
    public static SceneObject RatingDialogue()
    {
        var root = Canvas("RatingDialogue", sortingOrder: 500);
        var handler = root.AddComponent<RatingDialogueHandler>();
        Paint(Fill(root, "Shade"), Color.FromBytes(0, 0, 0, 160));
        var card = Region(root, "Card", new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f));
        Panel(card, Color.FromBytes(250, 244, 230));
        Label(Region(card, "Question", new Vector2(0.05f, 0.55f), new Vector2(0.95f, 0.9f)), "Enjoying Off-Road Missions? Rate us!", 30, DialogueInk);
        Answer(card, "Rate", "Rate", new Vector2(0.05f, 0.1f), new Vector2(0.32f, 0.35f), Color.FromBytes(60, 170, 80), handler.RateButtonPressed);
        Answer(card, "Later", "Remind me later", new Vector2(0.365f, 0.1f), new Vector2(0.635f, 0.35f), Color.FromBytes(230, 150, 30), handler.RemindMeLatterButtonPressed);
        Answer(card, "NotNow", "Not now", new Vector2(0.68f, 0.1f), new Vector2(0.95f, 0.35f), Color.FromBytes(150, 150, 150), handler.NotNowButtonPressed);
        return root;
    }

    private static SceneObject IconOverlay()
    {
        var root = Canvas("IconAdOverlay", sortingOrder: 400);
        root.AddComponent<IconAdPosition>();
        var handler = root.AddComponent<IconAdHandler>();
        var icon = Region(root, "Icon", new Vector2(0.02f, 0.02f), new Vector2(0.12f, 0.2f));
        Button(icon, Color.White, handler.IconAdDidPressed);
        handler.icon = icon.GetComponent<Image>();
        return root;
    }

    private static void Answer(SceneObject card, string name, string caption, Vector2 min, Vector2 max, Color color, Action pressed) =>
        Button(Region(card, name, min, max), color, caption, 22, DialogueInk, pressed);
}

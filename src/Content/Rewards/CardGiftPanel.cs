using System.Numerics;
using OffRoad.Game.Rewards;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using static OffRoad.Content.MainMenu.MenuParts;

namespace OffRoad.Content.Rewards;

/// <summary>The card gift screen: three face-down cards, one gift from the tier of the level played.</summary>
public static class CardGiftPanel
{
    public const string Name = "Random Card Screen";
    public const string DoneButtonName = "Gift Done Button";

    /// <summary>Early levels give small amounts; later ones more, and the rarer products.</summary>
    public static RandomCardTier[] Tiers() =>
    [
        new() { TierId = 0, Coins = [250, 500, 750], Diamonds = [1, 2], ProductIds = [0, 1] },
        new() { TierId = 1, Coins = [1000, 1500, 2000], Diamonds = [2, 3, 5], ProductIds = [0, 1, 4] },
        new() { TierId = 2, Coins = [2500, 4000, 5000], Diamonds = [5, 8, 10], ProductIds = [1, 2, 3, 5] },
    ];

    public static string CardName(int i) => "Gift Card " + (i + 1);

    /// <summary>Builds the screen, hidden, on its own canvas above <paramref name="sortingOrder"/> layers.</summary>
    public static CardGiftScreen AddTo(int sortingOrder = 250)
    {
        var root = UIBuilder.Canvas(Name, sortingOrder, UiKit.ReferenceResolution);
        var screen = root.AddComponent<CardGiftScreen>();
        var gifts = root.AddComponent<RandomCardGiftGenerator>();
        gifts.Tiers = Tiers();
        gifts.GameObjectToRecieveMessageAfterGiftRecieve = root;
        gifts.Message = nameof(CardGiftScreen.GiftDidGiven);
        UIBuilder.Paint(UIBuilder.Fill(root, "Shade"), Shade);
        var card = Spot(root, "Card", Centre, Vector2.Zero, new Vector2(900f, 560f));
        UIBuilder.Panel(card, CardSolid);
        Text(card, "Title", "PICK A CARD", 44, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(700f, 60f));

        gifts.Buttons = new SceneObject[3];
        for (var i = 0; i < gifts.Buttons.Length; i++)
        {
            var face = Button(card, CardName(i), "", IconGlyph.Star, Centre, new Vector2((i - 1) * 230f, 10f), new Vector2(190f, 270f), Orange, 20,
                gifts.GiveRandomGiftWithSelectedLevel);
            Frame(face.SceneObject, "Edge", 3f, Gold);
            gifts.Buttons[i] = face.SceneObject;
        }

        Text(card, "Prompt", "Tap a card to turn it over", 24, Muted, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(700f, 34f));
        // Drawn over the cards' place: the cards go when the gift shows.
        screen.Result = Text(card, RandomCardGiftGenerator.ResultObjectName, "", 36, Paper, Centre, new Vector2(0f, 10f), new Vector2(840f, 60f));
        gifts.DoneButton = Button(card, DoneButtonName, "DONE", IconGlyph.Tick, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(260f, 70f), Green, 30, gifts.GiftMessage).SceneObject;
        screen.Gifts = gifts;
        screen.Done = gifts.DoneButton;
        root.SetActive(false);
        return screen;
    }
}

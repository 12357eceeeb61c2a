using OffRoad.Game.Rewards;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Content.Rewards;

/// <summary>Opens the card gift screen fresh each time and closes it when the gift is taken.</summary>
public sealed class CardGiftScreen : Behaviour
{
    public RandomCardGiftGenerator? Gifts;
    public Text? Result;
    public SceneObject? Done;

    public void Open()
    {
        SceneObject.SetActive(true);
        if (Gifts is not null)
            foreach (var card in Gifts.Buttons) card.SetActive(true);
        if (Result is not null) Result.Value = "";
        Done?.SetActive(false);
    }

    public void GiftDidGiven() => SceneObject.SetActive(false);
}

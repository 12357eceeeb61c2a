using System.Globalization;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Game.Rewards;

/// <summary>The card gift screen: the player taps a face-down card and gets a gift from the tier of the level played.</summary>
public sealed class RandomCardGiftGenerator : Behaviour
{
    public const string ResultObjectName = "RandomCardResult";

    public RandomCardTier[] Tiers = [];
    public SceneObject[] Buttons = [];
    public bool HideButtonsOnGiftGive = true;
    public Text? CardResultShowText;
    public SceneObject? DoneButton;
    public SceneObject? GameObjectToRecieveMessageAfterGiftRecieve;
    public string Message = "";

    protected override void OnStarted()
    {
        if (SceneObject.Find(ResultObjectName)?.GetComponent<Text>() is { } result) CardResultShowText = result;
        DoneButton?.SetActive(false);
    }

    public int GetTotalTiersCount() => Tiers.Length;

    public void GiveRandomGiftWithSelectedLevel()
    {
        var level = Prefs.GetInt(Keys.SelectedLevel);
        var total = Prefs.GetInt(Keys.TotalLevels);
        Log.Debug("Selected Tier is " + level.ToString(CultureInfo.InvariantCulture) + "  Tier " + total.ToString(CultureInfo.InvariantCulture));
        GiveRandomGiftFromTier(TierOf(level, total, Tiers.Length));
    }

    /// <summary>
    /// The tier of a level: levels share the tiers evenly in order. A level or a total outside the
    /// tiers (no levels counted yet, a level past the last) takes the nearest tier.
    /// </summary>
    public static int TierOf(int level, int total, int tierCount)
    {
        if (tierCount <= 0) return 0;
        if (total <= 0) return level <= 0 ? 0 : tierCount - 1;
        var t = (int)((float)level / total * tierCount);
        return Math.Clamp(t, 0, tierCount - 1);
    }

    public void GiveRandomGiftFromTier(int t)
    {
        Log.Debug("Tier " + t.ToString(CultureInfo.InvariantCulture));
        string message;
        if (Tiers.Length == 0)
        {
            Log.Error("RandomCardGiftGenerator has no tiers");
            message = RandomCardTier.NoGift;
        }
        else
        {
            message = Tiers[Math.Clamp(t, 0, Tiers.Length - 1)].GiveRandomGift();
        }

        if (CardResultShowText is not null) CardResultShowText.Value = message;
        if (HideButtonsOnGiftGive)
            foreach (var button in Buttons) button.SetActive(false);

        Log.Debug("Gift Message 1");
        DoneButton?.SetActive(true);
    }

    public void GiftMessage()
    {
        Log.Debug("Gift Message 2");
        if (GameObjectToRecieveMessageAfterGiftRecieve is { IsDestroyed: false } receiver && Message.Length > 0) receiver.SendMessage(Message);
    }
}

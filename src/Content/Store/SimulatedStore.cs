using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.UI;

namespace OffRoad.Content.Store;

/// <summary>
/// The desktop stand-in for the platform's payment sheet: a pack asks to be confirmed, then answers
/// "purchase complete" and calls its grant. No money changes hands.
/// </summary>
public sealed class SimulatedStore : Behaviour
{
    public SceneObject? Confirm;
    public Text? ConfirmText;
    public SceneObject? Complete;
    public Text? CompleteText;
    public List<(StorePack Pack, SceneObject Buy, SceneObject OwnedBadge)> Offers = [];

    public StorePack? Pending { get; private set; }

    protected override void OnStarted() => Refresh();

    public void Offer(StorePack pack)
    {
        if (pack.Owned?.Invoke() == true) return;
        Pending = pack;
        if (ConfirmText is not null) ConfirmText.Value = "Buy " + pack.Caption.Replace('\n', ' ') + " for " + pack.Price + "?\nThis build charges no real money.";
        Confirm?.SetActive(true);
    }

    public void ConfirmPressed()
    {
        if (Pending is not { } pack) return;
        Pending = null;
        Confirm?.SetActive(false);
        pack.Grant();
        Log.Debug("Store pack bought: " + pack.Name);
        if (CompleteText is not null) CompleteText.Value = pack.Caption.Replace('\n', ' ') + " - thank you!";
        Complete?.SetActive(true);
        Refresh();
    }

    public void CancelPressed()
    {
        Pending = null;
        Confirm?.SetActive(false);
    }

    public void CompletePressed() => Complete?.SetActive(false);

    /// <summary>A state already bought shows as owned instead of offering itself again.</summary>
    public void Refresh()
    {
        foreach (var (pack, buy, badge) in Offers)
        {
            var owned = pack.Owned?.Invoke() == true;
            buy.SetActive(!owned);
            badge.SetActive(owned);
        }
    }
}

using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Rewards;

/// <summary>The cell of one calendar day.</summary>
public sealed class DailyRewardUI : Behaviour
{
    public const string TodayText = "Today";

    public Text? Heading;
    public new Text? Name;
    public Text? Ammount;
    public Image? Icon;
    public SceneObject? Claimed;

    /// <summary>Shown on a day whose product the player already owns and so cannot be given again.</summary>
    public SceneObject? Owned;

    public void MarkAsClaim(SceneObject? glow)
    {
        if (Heading is not null)
        {
            Heading.Color = Color.Yellow;
            Heading.Value = TodayText;
        }

        if (glow is null) return;
        glow.SetActive(true);
        glow.Transform.SetParent(Transform, false);
        glow.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        // Behind the cell's own pictures and words.
        glow.Transform.SetSiblingIndex(0);
    }

    public void MarkAsOwned(bool owned) => Owned?.SetActive(owned);

    public void MarkAsAlreadyClaimed()
    {
    }

    public void MarkAsToClaimInFuture()
    {
    }
}

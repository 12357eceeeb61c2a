using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Physics;

namespace OffRoad.Game.Gameplay;

/// <summary>A fall zone with its own panel: no advertisement, no counter.</summary>
public sealed class GameFail : Behaviour
{
    public const float PanelDelay = 1.5f;
    public const float FailedScale = 0.0001f;

    public SceneObject? GameFailed;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag == GameTags.Player) CallLater(nameof(PlayerOnGround), PanelDelay);
    }

    public void PlayerOnGround()
    {
        GameFailed?.SetActive(true);
        GameTime.TimeScale = FailedScale;
        Log.Debug("GameOver");
    }
}

using OffRoad.Platform;

namespace OffRoad.Game.Framework;

/// <summary>The splash: waits for its animation, then opens the main menu directly.</summary>
public sealed class ORVAStartLoading : Behaviour
{
    // A little hold after the animation so its last frame is seen.
    private const float HoldAfterAnimation = 0.2f;

    public string SceneToLoad = "MainMenu";
    public float AnimationTime = 1f;

    protected override void OnStarted() => CallLater(nameof(StartLoading), AnimationTime + HoldAfterAnimation);

    public void StartLoading() => Scenes.Load(SceneToLoad);
}

using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Content.MainMenu;

/// <summary>The black-out between panels: shown black, it fades away in a fifth of a second and hides itself.</summary>
public sealed class BlackOutFade : Behaviour
{
    public const float Seconds = 0.2f;

    public CanvasGroup? Group;

    protected override void OnEnabled() => Group?.Alpha = 1f;

    protected override void OnUpdate()
    {
        if (Group is null) return;
        // Unscaled: the exit dialogue slows time, and the black-out must not hang over it.
        Group.Alpha -= GameTime.UnscaledDeltaTime / Seconds;
        if (Group.Alpha <= 0f) SceneObject.SetActive(false);
    }
}

namespace OffRoad.Platform.UI;

/// <summary>Fades, locks or lets touches through a whole branch of the UI at once.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;

    /// <summary>When on, the branch's graphics catch the pointer even when fully transparent.</summary>
    public bool BlocksRaycasts = true;
}

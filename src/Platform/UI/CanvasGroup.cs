namespace OffRoad.Platform.UI;

/// <summary>Fades, locks or lets touches through a whole branch of the UI at once.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;

    /// <summary>When on, the branch's graphics catch the pointer even when fully transparent.</summary>
    public bool blocksRaycasts = true;
}

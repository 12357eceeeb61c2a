namespace OffRoad.Platform.UI;

/// <summary>
/// A control the player can press. It tints its target graphic by state (normal, highlighted while the
/// pointer is over it, pressed while held, disabled when not interactable or inside a locked group).
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable = true;
    public ColorBlock Colors = ColorBlock.Default;

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic;

    internal bool GroupAllowsInteraction = true;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>Whether it reacts now: its own flag, its groups, and being active and enabled.</summary>
    public bool IsInteractable() => Interactable && GroupAllowsInteraction && IsActiveAndEnabled;

    public virtual void OnPointerEnter(PointerEventData eventData) => IsHovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    public virtual void OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable();

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    /// <summary>Called by the canvas pass each frame, after the groups above it are known.</summary>
    internal virtual void Refresh()
    {
        TargetGraphic ??= SceneObject.GetComponent<Graphic>();
        if (TargetGraphic is null) return;
        TargetGraphic.StateTint = !IsInteractable() ? Colors.DisabledColor
            : IsPressed ? Colors.PressedColor
            : IsHovered ? Colors.HighlightedColor
            : Colors.NormalColor;
    }

    protected internal override void OnDisabled()
    {
        IsHovered = false;
        IsPressed = false;
    }
}

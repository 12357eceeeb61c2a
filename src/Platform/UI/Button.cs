namespace OffRoad.Platform.UI;

/// <summary>Fires <see cref="onClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        onClick = new UIEvent();
        onClick.CopyListeners(((Button)source).onClick, ctx.Remap);
    }
}

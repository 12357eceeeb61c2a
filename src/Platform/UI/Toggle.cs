namespace OffRoad.Platform.UI;

/// <summary>An on/off control; a click flips it. Its check-mark graphic shows only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on;

    public UIEvent<bool> onValueChanged = new();

    /// <summary>The check mark.</summary>
    public Graphic? graphic;

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) isOn = !isOn;
    }

    internal override void Refresh()
    {
        base.Refresh();
        ShowGraphic();
    }

    private void ShowGraphic()
    {
        if (graphic is not null) graphic.Enabled = on;
    }

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        var from = (Toggle)source;
        on = from.on;
        onValueChanged = new UIEvent<bool>();
        onValueChanged.CopyListeners(from.onValueChanged, ctx.Remap);
    }
}

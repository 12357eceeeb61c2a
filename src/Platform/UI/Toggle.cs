namespace OffRoad.Platform.UI;

/// <summary>An on/off control; a click flips it. Its check-mark graphic shows only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on;

    public UIEvent<bool> OnValueChanged = new();

    /// <summary>The check mark.</summary>
    public Graphic? Graphic;

    public bool IsOn
    {
        get => on;
        set
        {
            if (on == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    internal override void Refresh()
    {
        base.Refresh();
        ShowGraphic();
    }

    private void ShowGraphic()
    {
        Graphic?.Enabled = on;
    }

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        var from = (Toggle)source;
        on = from.on;
        OnValueChanged = new UIEvent<bool>();
        OnValueChanged.CopyListeners(from.OnValueChanged, ctx.Remap);
    }
}

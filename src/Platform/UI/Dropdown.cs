namespace OffRoad.Platform.UI;

/// <summary>
/// Shows the chosen option; a click opens the list of options below it, a click on an entry picks it,
/// a click anywhere else closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int index;

    public List<OptionData> Options = [];

    /// <summary>Label that shows the chosen option's text.</summary>
    public Text? CaptionText;

    public UIEvent<int> OnValueChanged = new();

    public bool IsExpanded { get; private set; }

    public int Value
    {
        get => index;
        set
        {
            var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v == index) return;
            index = v;
            RefreshShownValue();
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(int v)
    {
        index = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        index = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        CaptionText?.Value = index < Options.Count ? Options[index].Text : "";
    }

    public void Show()
    {
        if (!IsInteractable() || Options.Count == 0) return;
        IsExpanded = true;
        UIEventSystem.Of(Engine.Current).OpenDropdown = this;
    }

    public void Hide()
    {
        IsExpanded = false;
        var events = UIEventSystem.Of(Engine.Current);
        if (events.OpenDropdown == this) events.OpenDropdown = null;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Screen rectangle of option <paramref name="i"/> in the open list: stacked below the control.</summary>
    internal UIRect ItemRect(int i)
    {
        var own = SceneObject.GetComponent<RectTransform>()?.GetScreenRect() ?? default;
        return new UIRect(own.X, own.Y - own.Height * (i + 1), own.Width, own.Height);
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        if (IsExpanded) Hide();
    }

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        var from = (Dropdown)source;
        index = from.index;
        Options = [];
        foreach (var o in from.Options) Options.Add(new OptionData(o.Text));
        OnValueChanged = new UIEvent<int>();
        OnValueChanged.CopyListeners(from.OnValueChanged, ctx.Remap);
    }
}

namespace OffRoad.Platform.UI;

/// <summary>
/// Shows the chosen option; a click opens the list of options below it, a click on an entry picks it,
/// a click anywhere else closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int index;

    public List<OptionData> options = [];

    /// <summary>Label that shows the chosen option's text.</summary>
    public Text? captionText;

    public UIEvent<int> onValueChanged = new();

    public bool IsExpanded { get; private set; }

    public int value
    {
        get => index;
        set
        {
            var v = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
            if (v == index) return;
            index = v;
            RefreshShownValue();
            onValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(int v)
    {
        index = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        index = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (captionText is not null) captionText.text = index < options.Count ? options[index].text : "";
    }

    public void Show()
    {
        if (!IsInteractable() || options.Count == 0) return;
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
        return new UIRect(own.x, own.y - own.height * (i + 1), own.width, own.height);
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
        options = [];
        foreach (var o in from.options) options.Add(new OptionData(o.text));
        onValueChanged = new UIEvent<int>();
        onValueChanged.CopyListeners(from.onValueChanged, ctx.Remap);
    }
}

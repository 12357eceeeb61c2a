using System.Numerics;

namespace OffRoad.Platform.UI;

/// <summary>A scroll position 0..1 with a handle <see cref="Size"/> long (share of the track).</summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float raw;

    public ScrollbarDirection Direction = ScrollbarDirection.LeftToRight;
    public float Size = 0.2f;
    public RectTransform? HandleRect;
    public UIEvent<float> OnValueChanged = new();

    public float Value
    {
        get => Math.Clamp(raw, 0f, 1f);
        set
        {
            var old = this.Value;
            raw = value;
            if (this.Value != old) OnValueChanged.Invoke(this.Value);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    internal override void Refresh()
    {
        base.Refresh();
        if (HandleRect is null) return;
        var s = Math.Clamp(Size, 0f, 1f);
        var start = Value * (1f - s);
        if (Direction == ScrollbarDirection.LeftToRight)
        {
            HandleRect.AnchorMin = new Vector2(start, 0f);
            HandleRect.AnchorMax = new Vector2(start + s, 1f);
        }
        else
        {
            HandleRect.AnchorMin = new Vector2(0f, start);
            HandleRect.AnchorMax = new Vector2(1f, start + s);
        }
    }

    private void SetFromPointer(Vector2 pointerTopLeft)
    {
        var rect = SceneObject.GetComponent<RectTransform>()?.GetScreenRect();
        if (rect is not { } r) return;
        var s = Math.Clamp(Size, 0f, 1f);
        float along, length;
        if (Direction == ScrollbarDirection.LeftToRight)
        {
            along = pointerTopLeft.X - r.X;
            length = r.Width;
        }
        else
        {
            along = Engine.Current.ScreenHeight - pointerTopLeft.Y - r.Y;
            length = r.Height;
        }
        var travel = length * (1f - s);
        if (travel <= 0f) return;
        Value = (along - length * s / 2f) / travel;
    }

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        var from = (Scrollbar)source;
        raw = from.raw;
        OnValueChanged = new UIEvent<float>();
        OnValueChanged.CopyListeners(from.OnValueChanged, ctx.Remap);
    }
}

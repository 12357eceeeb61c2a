using System.Numerics;

namespace OffRoad.Platform.UI;

/// <summary>A scroll position 0..1 with a handle <see cref="size"/> long (share of the track).</summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float raw;

    public ScrollbarDirection direction = ScrollbarDirection.LeftToRight;
    public float size = 0.2f;
    public RectTransform? handleRect;
    public UIEvent<float> onValueChanged = new();

    public float value
    {
        get => Math.Clamp(raw, 0f, 1f);
        set
        {
            var old = this.value;
            raw = value;
            if (this.value != old) onValueChanged.Invoke(this.value);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    internal override void Refresh()
    {
        base.Refresh();
        if (handleRect is null) return;
        var s = Math.Clamp(size, 0f, 1f);
        var start = value * (1f - s);
        if (direction == ScrollbarDirection.LeftToRight)
        {
            handleRect.anchorMin = new Vector2(start, 0f);
            handleRect.anchorMax = new Vector2(start + s, 1f);
        }
        else
        {
            handleRect.anchorMin = new Vector2(0f, start);
            handleRect.anchorMax = new Vector2(1f, start + s);
        }
    }

    private void SetFromPointer(Vector2 pointerTopLeft)
    {
        var rect = SceneObject.GetComponent<RectTransform>()?.GetScreenRect();
        if (rect is not { } r) return;
        var s = Math.Clamp(size, 0f, 1f);
        float along, length;
        if (direction == ScrollbarDirection.LeftToRight)
        {
            along = pointerTopLeft.X - r.x;
            length = r.width;
        }
        else
        {
            along = Engine.Current.ScreenHeight - pointerTopLeft.Y - r.y;
            length = r.height;
        }
        var travel = length * (1f - s);
        if (travel <= 0f) return;
        value = (along - length * s / 2f) / travel;
    }

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        var from = (Scrollbar)source;
        raw = from.raw;
        onValueChanged = new UIEvent<float>();
        onValueChanged.CopyListeners(from.onValueChanged, ctx.Remap);
    }
}

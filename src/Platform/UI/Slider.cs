using System.Numerics;

namespace OffRoad.Platform.UI;

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/>, dragged left to right.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float raw;

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;

    /// <summary>Stretched from the left edge up to the value.</summary>
    public RectTransform? fillRect;

    /// <summary>Placed at the value.</summary>
    public RectTransform? handleRect;

    public UIEvent<float> onValueChanged = new();

    public float value
    {
        get => Clamp(raw);
        set
        {
            var old = this.value;
            raw = value;
            var now = this.value;
            if (now != old) onValueChanged.Invoke(now);
        }
    }

    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => raw = v;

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
        var n = normalizedValue;
        if (fillRect is not null)
        {
            fillRect.anchorMin = Vector2.Zero;
            fillRect.anchorMax = new Vector2(n, 1f);
        }
        if (handleRect is not null)
        {
            handleRect.anchorMin = new Vector2(n, 0f);
            handleRect.anchorMax = new Vector2(n, 1f);
        }
    }

    private void SetFromPointer(Vector2 pointerTopLeft)
    {
        var rect = SceneObject.GetComponent<RectTransform>()?.GetScreenRect();
        if (rect is not { width: > 0 } r) return;
        normalizedValue = (pointerTopLeft.X - r.x) / r.width;
    }

    private float Clamp(float v)
    {
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        var from = (Slider)source;
        raw = from.raw;
        onValueChanged = new UIEvent<float>();
        onValueChanged.CopyListeners(from.onValueChanged, ctx.Remap);
    }
}

using System.Numerics;

namespace OffRoad.Platform.UI;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, dragged left to right.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float raw;

    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;

    /// <summary>Stretched from the left edge up to the value.</summary>
    public RectTransform? FillRect;

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect;

    public UIEvent<float> OnValueChanged = new();

    public float Value
    {
        get => Clamp(raw);
        set
        {
            var old = this.Value;
            raw = value;
            var now = this.Value;
            if (now != old) OnValueChanged.Invoke(now);
        }
    }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (Value - MinValue) / (MaxValue - MinValue);
        set => this.Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => raw = v;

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
        var n = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(n, 1f);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(n, 0f);
            HandleRect.AnchorMax = new Vector2(n, 1f);
        }
    }

    private void SetFromPointer(Vector2 pointerTopLeft)
    {
        var rect = SceneObject.GetComponent<RectTransform>()?.GetScreenRect();
        if (rect is not { Width: > 0 } r) return;
        NormalizedValue = (pointerTopLeft.X - r.X) / r.Width;
    }

    private float Clamp(float v)
    {
        float lo = Math.Min(MinValue, MaxValue), hi = Math.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    protected internal override void CopyFrom(Component source, CopyContext ctx)
    {
        base.CopyFrom(source, ctx);
        var from = (Slider)source;
        raw = from.raw;
        OnValueChanged = new UIEvent<float>();
        OnValueChanged.CopyListeners(from.OnValueChanged, ctx.Remap);
    }
}

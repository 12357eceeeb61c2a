using System.Numerics;

namespace OffRoad.Platform.UI;

/// <summary>
/// Keyboard and gamepad reach for the on-screen controls. The arrows, the d-pad or the left stick move
/// a visible focus to the nearest control that way; Enter or the pad's South button presses it; Left and
/// Right step a focused slider or drop-down; Escape or East presses the topmost back button on screen.
/// A control counts when the pointer could reach it at its centre, so a dialogue's shade keeps the focus
/// on the dialogue. The mouse hides the focus until the next key.
/// </summary>
public sealed class FocusNavigator : Behaviour
{
    private const float StickThreshold = 0.5f;
    private const float RepeatDelay = 0.4f;
    private const float RepeatPeriod = 0.15f;
    private const float SliderStep = 0.05f;

    /// <summary>The outline drawn round the focused control: a box under a canvas root, placed in screen pixels.</summary>
    public RectTransform? Ring;

    /// <summary>Pixels the outline stands off the control.</summary>
    public float RingPadding = 6f;

    /// <summary>Back buttons of the screens and dialogues; the last one the pointer could reach is pressed on Escape.</summary>
    public List<Button> BackButtons = [];

    private readonly List<Selectable> candidates = [];
    private readonly PointerEventData data = new();
    private Vector2 heldDirection;
    private float nextRepeat;
    private bool showing;

    // The focus a dialogue covered: given back when the dialogue closes, rather than jumping to the screen's main action.
    private Selectable? covered;

    public Selectable? Focused { get; private set; }

    protected internal override void OnLateUpdate()
    {
        if (Input.PointerPressed) showing = false;
        Collect();
        if (covered is { IsActiveAndEnabled: false }) covered = null;
        if (Focused is not null && !candidates.Contains(Focused))
        {
            if (Focused.IsActiveAndEnabled) covered = Focused;
            Focused = null;
        }

        var direction = Direction();
        var back = Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.East);
        var press = Input.GetKeyDown(Key.Enter) || Input.GetGamepadButtonDown(GamepadButton.South);
        // The first key after the mouse, or on a new screen, only shows where the focus is.
        var wasShowing = showing && Focused is not null;
        if (direction != Vector2.Zero || press) showing = true;
        if (showing && Focused is null)
        {
            Focused = covered is not null && candidates.Contains(covered) ? covered : Default();
            if (Focused == covered) covered = null;
        }

        if (back) PressBack();
        else if (wasShowing && Focused is not null)
        {
            if (direction != Vector2.Zero && !Step(Focused, direction.X)) Move(direction);
            else if (press) Press(Focused);
        }

        PlaceRing();
    }

    private void Collect()
    {
        candidates.Clear();
        var events = UIEventSystem.Of(SceneObject.Engine);
        var draw = events.DrawList;
        for (var i = 0; i < draw.Count; i++)
        {
            var graphic = draw[i];
            if (graphic.SceneObject.GetComponent<Selectable>() is not { } selectable || !selectable.IsInteractable()) continue;
            if (candidates.Contains(selectable)) continue;
            var hit = events.Raycast(graphic.ScreenRect.Center);
            if (hit is not null && (hit.SceneObject == selectable.SceneObject || hit.Transform.IsChildOf(selectable.Transform))) candidates.Add(selectable);
        }
    }

    /// <summary>The arrow or stick direction this frame, with held directions repeating after a pause; y up.</summary>
    private Vector2 Direction()
    {
        var held = Vector2.Zero;
        if (Input.GetKey(Key.Up) || Input.GetGamepadButton(GamepadButton.DPadUp) || Input.GetGamepadAxis(GamepadAxis.LeftY) < -StickThreshold) held = Vector2.UnitY;
        else if (Input.GetKey(Key.Down) || Input.GetGamepadButton(GamepadButton.DPadDown) || Input.GetGamepadAxis(GamepadAxis.LeftY) > StickThreshold) held = -Vector2.UnitY;
        else if (Input.GetKey(Key.Left) || Input.GetGamepadButton(GamepadButton.DPadLeft) || Input.GetGamepadAxis(GamepadAxis.LeftX) < -StickThreshold) held = -Vector2.UnitX;
        else if (Input.GetKey(Key.Right) || Input.GetGamepadButton(GamepadButton.DPadRight) || Input.GetGamepadAxis(GamepadAxis.LeftX) > StickThreshold) held = Vector2.UnitX;

        var now = GameTime.UnscaledTime;
        if (held == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }

        if (held != heldDirection)
        {
            heldDirection = held;
            nextRepeat = now + RepeatDelay;
            return held;
        }

        if (now < nextRepeat) return Vector2.Zero;
        nextRepeat = now + RepeatPeriod;
        return held;
    }

    /// <summary>The biggest reachable control: on every screen that is its main action.</summary>
    private Selectable? Default()
    {
        Selectable? best = null;
        var bestArea = 0f;
        foreach (var c in candidates)
        {
            var r = Rect(c);
            var area = r.Width * r.Height;
            if (area > bestArea)
            {
                bestArea = area;
                best = c;
            }
        }

        return best;
    }

    private void Move(Vector2 direction)
    {
        var from = Rect(Focused!).Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == Focused) continue;
            var d = Rect(c).Center - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            var score = along + across * 2.5f;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }

        if (best is not null) Focused = best;
    }

    /// <summary>Left and right change a focused slider or drop-down instead of moving on.</summary>
    private static bool Step(Selectable focused, float sideways)
    {
        if (sideways == 0f) return false;
        switch (focused)
        {
            case Slider slider:
                var step = (slider.MaxValue - slider.MinValue) * SliderStep;
                slider.Value += MathF.Sign(sideways) * (slider.WholeNumbers ? MathF.Max(1f, MathF.Round(step)) : step);
                return true;
            case Dropdown dropdown when dropdown.Options.Count > 0:
                dropdown.Value = Math.Clamp(dropdown.Value + Math.Sign(sideways), 0, dropdown.Options.Count - 1);
                return true;
            default:
                return false;
        }
    }

    private void Press(Selectable focused)
    {
        switch (focused)
        {
            case Dropdown dropdown when dropdown.Options.Count > 0:
                dropdown.Value = (dropdown.Value + 1) % dropdown.Options.Count;
                break;
            case IPointerClickHandler clickable:
                SceneObject.Engine.RunGuarded(focused, static (s, d) => ((IPointerClickHandler)s).OnPointerClick(d), data);
                break;
        }
    }

    private void PressBack()
    {
        for (var i = BackButtons.Count - 1; i >= 0; i--)
        {
            var button = BackButtons[i];
            if (button.IsDestroyed || !candidates.Contains(button)) continue;
            Press(button);
            return;
        }
    }

    private static UIRect Rect(Selectable s) => s.SceneObject.GetComponent<RectTransform>()?.GetScreenRect() ?? default;

    private void PlaceRing()
    {
        if (Ring is null) return;
        var visible = showing && Focused is not null;
        if (Ring.SceneObject.ActiveSelf != visible) Ring.SceneObject.SetActive(visible);
        if (!visible) return;
        var scale = Ring.Transform.Parent?.SceneObject.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        var r = Rect(Focused!);
        Ring.AnchorMin = Ring.AnchorMax = Ring.Pivot = Vector2.Zero;
        Ring.AnchoredPosition = new Vector2(r.X - RingPadding, r.Y - RingPadding) / scale;
        Ring.SizeDelta = new Vector2(r.Width + RingPadding * 2f, r.Height + RingPadding * 2f) / scale;
    }
}

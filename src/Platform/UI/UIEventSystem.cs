using System.Numerics;

namespace OffRoad.Platform.UI;

/// <summary>
/// Lays out every canvas, finds what the pointer is over and delivers pointer enter, exit, down, up,
/// click and drag to the behaviours there. Runs before the frame's updates, so behaviours see this
/// frame's presses. A handler is looked for on the object hit and then up its parents.
/// </summary>
public sealed class UIEventSystem : IEngineSystem
{
    private readonly Engine engine;
    // Room for a level's whole interface from the start, so a panel first shown in play grows nothing.
    private readonly List<Canvas> canvases = new(16);
    private readonly List<Graphic> drawList = new(512);
    private readonly List<SceneObject> hovered = new(16);
    private readonly List<SceneObject> hoveredNext = new(16);
    private readonly PointerEventData data = new();
    private SceneObject? pressed;
    private SceneObject? dragging;
    private SceneObject? clickTarget;
    private Vector2 lastPointer;

    private UIEventSystem(Engine engine) => this.engine = engine;

    public static UIEventSystem Of(Engine engine)
    {
        // Looked up first: the factory closes over the engine, and making it every frame would allocate.
        var existing = engine.GetSystem<UIEventSystem>();
        if (existing is not null) return existing;
        var made = new UIEventSystem(engine);
        engine.AddSystem(made);
        return made;
    }

    /// <summary>Whether the pointer is over a UI element that catches it (cameras ignore drags there).</summary>
    public static bool IsPointerOverUI() => Engine.Current.GetSystem<UIEventSystem>()?.PointerOverUI ?? false;

    public bool PointerOverUI { get; private set; }

    /// <summary>The drop-down whose list is open, drawn over everything and first to see the pointer.</summary>
    public Dropdown? OpenDropdown { get; internal set; }

    /// <summary>Graphics in drawing order, as of the last <see cref="Rebuild"/>.</summary>
    internal IReadOnlyList<Graphic> DrawList => drawList;

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    void IEngineSystem.BeforeUpdate()
    {
        Rebuild();
        Dispatch();
    }

    /// <summary>Lays every canvas out and lists its graphics, back to front.</summary>
    internal void Rebuild()
    {
        drawList.Clear();
        SortCanvases();
        foreach (var canvas in canvases)
        {
            if (!canvas.SceneObject.ActiveInHierarchy) continue;
            Visit(canvas.Transform, canvas.ScreenRect, canvas.ScaleFactor, 1f, true, true, isRoot: true);
        }
        if (OpenDropdown is { } d && !d.IsActiveAndEnabled) OpenDropdown = null;
    }

    private void Visit(Transform t, UIRect parentRect, float scale, float alpha, bool blocks, bool interactable, bool isRoot)
    {
        var so = t.SceneObject;
        if (!so.ActiveSelf) return;
        var rect = parentRect;
        var childScale = scale;
        if (!isRoot && so.GetComponent<RectTransform>() is { } rt) rect = rt.Place(parentRect, scale, out childScale);

        var components = so.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            if (c is CanvasGroup g)
            {
                alpha *= Math.Clamp(g.Alpha, 0f, 1f);
                blocks &= g.BlocksRaycasts;
                interactable &= g.Interactable;
            }
            else if (c is LayoutGroup layout && childScale > 0)
            {
                layout.Arrange(new Vector2(rect.Width, rect.Height) / childScale);
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Selectable s)
            {
                s.GroupAllowsInteraction = interactable;
                s.Refresh();
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } gr)
            {
                gr.ScreenRect = rect;
                gr.GroupAlpha = alpha;
                gr.PixelScale = childScale;
                gr.BlocksPointer = blocks && gr.RaycastTarget;
                drawList.Add(gr);
            }
        }
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), rect, childScale, alpha, blocks, interactable, isRoot: false);
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, no allocation, and the list is nearly always sorted already.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortingOrder > c.SortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    /// <summary>The topmost graphic that catches the pointer at <paramref name="point"/> (bottom-left pixels).</summary>
    internal Graphic? Raycast(Vector2 point)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var g = drawList[i];
            if (g.BlocksPointer && g.HitTest(point)) return g;
        }
        return null;
    }

    private void Dispatch()
    {
        var input = engine.Input;
        var topLeft = input.PointerPosition;
        var point = new Vector2(topLeft.X, engine.ScreenHeight - topLeft.Y);
        data.Position = topLeft;
        data.Delta = topLeft - lastPointer;
        lastPointer = topLeft;

        if (OpenDropdown is { } open)
        {
            PointerOverUI = true;
            if (input.PointerPressed) PickFromDropdown(open, point);
            return;
        }

        var hit = Raycast(point);
        PointerOverUI = hit is not null;
        data.PointerEnter = hit?.SceneObject;
        UpdateHover(hit?.SceneObject);

        if (input.PointerPressed && hit is not null)
        {
            data.PressPosition = topLeft;
            pressed = Deliver<IPointerDownHandler>(hit.SceneObject, static (h, d) => h.OnPointerDown(d));
            data.PointerPress = pressed;
            clickTarget = HandlerObject<IPointerClickHandler>(hit.SceneObject);
            dragging = HandlerObject<IDragHandler>(hit.SceneObject);
        }
        else if (input.PointerHeld && dragging is not null && data.Delta != Vector2.Zero)
        {
            if (dragging.IsDestroyed) dragging = null;
            else DeliverTo<IDragHandler>(dragging, static (h, d) => h.OnDrag(d));
        }

        if (input.PointerReleased)
        {
            if (pressed is { IsDestroyed: false }) DeliverTo<IPointerUpHandler>(pressed, static (h, d) => h.OnPointerUp(d));
            // A click needs the release over the same control that took the press.
            if (clickTarget is { IsDestroyed: false } && hit is not null && HandlerObject<IPointerClickHandler>(hit.SceneObject) == clickTarget)
                DeliverTo<IPointerClickHandler>(clickTarget, static (h, d) => h.OnPointerClick(d));
            pressed = null;
            clickTarget = null;
            dragging = null;
            data.PointerPress = null;
        }
    }

    private void PickFromDropdown(Dropdown open, Vector2 point)
    {
        for (var i = 0; i < open.Options.Count; i++)
        {
            if (!open.ItemRect(i).Contains(point)) continue;
            open.Hide();
            open.Value = i;
            return;
        }
        // Outside the list: close it and swallow the press, as a blocker would.
        open.Hide();
    }

    private void UpdateHover(SceneObject? target)
    {
        hoveredNext.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent) hoveredNext.Add(t.SceneObject);
        foreach (var old in hovered)
        {
            if (!hoveredNext.Contains(old) && !old.IsDestroyed) DeliverTo<IPointerExitHandler>(old, static (h, d) => h.OnPointerExit(d));
        }
        foreach (var now in hoveredNext)
        {
            if (!hovered.Contains(now)) DeliverTo<IPointerEnterHandler>(now, static (h, d) => h.OnPointerEnter(d));
        }
        hovered.Clear();
        hovered.AddRange(hoveredNext);
    }

    /// <summary>The first object from <paramref name="start"/> up its parents with an enabled handler of type T.</summary>
    private static SceneObject? HandlerObject<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.SceneObject;
            }
        }
        return null;
    }

    private SceneObject? Deliver<T>(SceneObject start, Action<T, PointerEventData> call) where T : class
    {
        var target = HandlerObject<T>(start);
        if (target is not null) DeliverTo(target, call);
        return target;
    }

    private void DeliverTo<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T and Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                engine.RunGuarded(behaviour, static (b, arg) => arg.Call((T)(object)b, arg.Data), (Call: call, Data: data));
            }
        }
    }
}

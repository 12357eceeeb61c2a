using System.Numerics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;

namespace OffRoad.Platform.Tests.UI;

/// <summary>Builds small canvases for widget tests. Rectangles are given in top-left pixel terms.</summary>
internal static class UIFixture
{
    public static SceneObject Canvas()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        return root;
    }

    /// <summary>An object under <paramref name="parent"/> covering x, y (top-left), w, h in pixels.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return o;
    }

    public static Button Button(SceneObject parent, float x, float y, float w, float h, Action onClick)
    {
        var o = Box(parent, "Button", x, y, w, h);
        o.AddComponent<Image>().Color = Color.Blue;
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        return b;
    }
}

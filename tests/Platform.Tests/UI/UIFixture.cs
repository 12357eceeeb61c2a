using System.Numerics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;

namespace OffRoad.Platform.Tests.UI;

/// <summary>Builds small canvases for widget tests. Rectangles are given in top-left pixel terms.</summary>
internal static class UIFixture
{
    public static SceneObject Canvas() => UIBuilder.Canvas();

    /// <summary>An object under <paramref name="parent"/> covering x, y (top-left), w, h in pixels.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h) =>
        UIBuilder.Box(parent, name, new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));

    public static Button Button(SceneObject parent, float x, float y, float w, float h, Action onClick) =>
        UIBuilder.Button(Box(parent, "Button", x, y, w, h), Color.Blue, onClick);
}

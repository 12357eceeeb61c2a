using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using static OffRoad.Platform.UI.UIBuilder;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content;

/// <summary>The game's look on top of the platform's UI builder: its colours, its screen and its menu button.</summary>
public static class UiKit
{
    public static readonly Color Night = Color.FromBytes(22, 26, 34);
    public static readonly Color Earth = Color.FromBytes(92, 64, 40);
    public static readonly Color Sand = Color.FromBytes(236, 200, 120);
    public static readonly Color Paper = Color.FromBytes(245, 240, 225);
    public static readonly Color Ink = Color.FromBytes(25, 35, 60);
    public static readonly Color Signal = Color.FromBytes(240, 140, 30);
    public static readonly Color Track = Color.FromBytes(60, 52, 46);

    /// <summary>Every screen is laid out for 1280 x 720 and scales from there.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>A camera that clears to <paramref name="clear"/> and a reference canvas over it.</summary>
    public static SceneObject Screen(Color clear, int sortingOrder = 0)
    {
        new SceneObject("Camera").AddComponent<Camera>().ClearColor = clear;
        return Canvas("Canvas", sortingOrder, ReferenceResolution);
    }

    /// <summary>A menu button: white words on the signal colour.</summary>
    public static Button MenuButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Action onClick) =>
        Button(Box(parent, name, anchor, position, new Vector2(360f, 72f)), Signal, caption, 30, Color.White, onClick);
}

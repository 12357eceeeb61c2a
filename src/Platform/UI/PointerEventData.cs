using System.Numerics;

namespace OffRoad.Platform.UI;

/// <summary>What a pointer event carries. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in pixels, top-left origin (as the input reports it).</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object under the pointer, if any.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the last pointer-down.</summary>
    public SceneObject? PointerPress { get; internal set; }
}

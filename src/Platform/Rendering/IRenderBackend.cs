namespace OffRoad.Platform.Rendering;

/// <summary>Draws what the render system and the canvases hold, and writes requested captures.</summary>
internal interface IRenderBackend
{
    /// <summary>True when the backend draws at the end of each engine frame by itself (no window to present to).</summary>
    bool DrawsWithinFrame { get; }

    void Draw(RenderSystem scene);
}

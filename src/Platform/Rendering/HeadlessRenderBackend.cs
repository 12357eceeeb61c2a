using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform.Rendering;

/// <summary>
/// Draws nothing. A requested capture still produces a file of the right size, filled with the main
/// camera's clear colour, so tools that save pictures work the same without a display.
/// </summary>
internal sealed class HeadlessRenderBackend : IRenderBackend
{
    public bool DrawsWithinFrame => true;

    public int LiveMeshes => 0;

    public int LiveTextures => 0;

    public int MeshDrawCalls => 0;

    public void Draw(RenderSystem scene)
    {
        while (scene.TakeCapture() is { } request)
        {
            var engine = Engine.Current;
            var clear = Camera.Main?.ClearColor ?? Color.Black;
            try
            {
                PngWriter.WriteSolid(request.Path, engine.ScreenWidth * request.SuperSize, engine.ScreenHeight * request.SuperSize, clear);
                Log.Debug("Saved blank capture " + request.Path + " (no display)");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"Could not write the capture {request.Path}: {e.Message}");
            }
        }
    }
}

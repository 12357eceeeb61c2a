namespace OffRoad.Platform.Rendering;

/// <summary>Draws what the render system and the canvases hold, and writes requested captures.</summary>
internal interface IRenderBackend
{
    /// <summary>True when the backend draws at the end of each engine frame by itself (no window to present to).</summary>
    bool DrawsWithinFrame { get; }

    /// <summary>Meshes and textures held on the GPU now.</summary>
    int LiveMeshes { get; }

    int LiveTextures { get; }

    /// <summary>Mesh draw calls of the last frame drawn.</summary>
    int MeshDrawCalls { get; }

    void Draw(RenderSystem scene);
}

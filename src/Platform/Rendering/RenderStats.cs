namespace OffRoad.Platform.Rendering;

/// <summary>What the renderer holds and did in the last frame; the headless renderer holds nothing.</summary>
public static class RenderStats
{
    private static IRenderBackend Backend => RenderSystem.Of(Engine.Current).Backend;

    /// <summary>Meshes uploaded to the GPU and not yet released.</summary>
    public static int LiveMeshes => Backend.LiveMeshes;

    /// <summary>Textures uploaded to the GPU and not yet released.</summary>
    public static int LiveTextures => Backend.LiveTextures;

    /// <summary>Mesh draw calls of the last frame (an instanced batch counts once).</summary>
    public static int MeshDrawCalls => Backend.MeshDrawCalls;
}

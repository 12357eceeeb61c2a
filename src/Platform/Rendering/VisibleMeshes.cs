namespace OffRoad.Platform.Rendering;

/// <summary>
/// The meshes a camera sees this frame, grouped by mesh and material so that repeats (trees, rocks,
/// fence posts) reach the GPU as one instanced draw each. Opaque batches come first, see-through ones
/// (blob shadows, glass, water: a tint or a texture with alpha) after them, so those blend over what lies behind. Batches are kept between
/// frames, so a warm frame allocates nothing; <see cref="Forget"/> drops them with their scene.
/// </summary>
internal sealed class VisibleMeshes
{
    private readonly Dictionary<(Mesh, Material), MeshBatch> byLook = [];
    private readonly List<MeshBatch> opaque = [];
    private readonly List<MeshBatch> seeThrough = [];
    private readonly List<MeshBatch> batches = [];

    /// <summary>Batches with at least one copy in view, in drawing order.</summary>
    public IReadOnlyList<MeshBatch> Batches => batches;

    /// <summary>How many of <see cref="Batches"/>, from the first, are opaque.</summary>
    public int OpaqueCount => opaque.Count;

    /// <summary>Renderers left out this frame (out of view, too far, or a shadow the quality level drops).</summary>
    public int Culled { get; private set; }

    public void Build(IReadOnlyList<MeshRenderer> renderers, in ViewVolume view, in RenderQuality quality)
    {
        foreach (var b in batches) b.Clear();
        batches.Clear();
        opaque.Clear();
        seeThrough.Clear();
        Culled = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || r.SharedMaterial is not { } material) continue;
            if (r.IsShadow && !quality.Shadows)
            {
                Culled++;
                continue;
            }
            var pose = r.Transform.LocalToWorld;
            var (center, radius) = ViewVolume.Sphere(mesh.Bounds, pose);
            if (!view.Sees(center, radius))
            {
                Culled++;
                continue;
            }
            if (!byLook.TryGetValue((mesh, material), out var batch)) byLook[(mesh, material)] = batch = new MeshBatch(mesh, material);
            if (batch.Count == 0) (material.Color.A < 1f || material.MainTexture is { IsOpaque: false } ? seeThrough : opaque).Add(batch);
            batch.Add(pose);
        }
        batches.AddRange(opaque);
        batches.AddRange(seeThrough);
    }

    /// <summary>Lets go of every mesh and material seen so far (their scene is gone).</summary>
    public void Forget()
    {
        byLook.Clear();
        opaque.Clear();
        seeThrough.Clear();
        batches.Clear();
    }
}

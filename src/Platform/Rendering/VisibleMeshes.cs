using System.Numerics;
using System.Runtime.InteropServices;

namespace OffRoad.Platform.Rendering;

/// <summary>
/// The meshes a camera sees this frame, grouped by mesh and material so that repeats (trees, rocks,
/// fence posts) reach the GPU as one instanced draw each. Opaque batches come first, nearest first (those
/// whose renderers ask to draw first ahead of them all), so the depth test spares software GL the shading
/// of what lies behind them; see-through ones (blob shadows, glass, water: a tint or a texture with alpha)
/// after them, farthest first, so each blends over what lies behind. A renderer with a far mesh draws it instead once its
/// bounds lie wholly beyond its switch distance. Each renderer keeps its batches, made when the renderer is first met whether in view
/// or not, so a warm frame allocates nothing; <see cref="Forget"/> drops them with their scene.
/// </summary>
internal sealed class VisibleMeshes
{
    private readonly Dictionary<(Mesh, Material), MeshBatch> byLook = [];
    private readonly List<MeshBatch> opaque = [];
    private readonly List<MeshBatch> seeThrough = [];
    private readonly List<MeshBatch> batches = [];
    private int generation;

    /// <summary>Batches with at least one copy in view, in drawing order.</summary>
    public IReadOnlyList<MeshBatch> Batches => batches;

    /// <summary>How many of <see cref="Batches"/>, from the first, are opaque.</summary>
    public int OpaqueCount => opaque.Count;

    /// <summary>Renderers left out this frame (out of view, too far, or a shadow the quality level drops).</summary>
    public int Culled { get; private set; }

    /// <param name="lights">Spot lights shining now: batches with a copy in their reach are marked <see cref="MeshBatch.Lit"/>.</param>
    public void Build(IReadOnlyList<MeshRenderer> renderers, in ViewVolume view, in RenderQuality quality, ReadOnlySpan<Light> lights = default)
    {
        foreach (var b in batches) b.Clear();
        batches.Clear();
        opaque.Clear();
        seeThrough.Clear();
        Culled = 0;
        Span<Vector4> reach = stackalloc Vector4[RenderSystem.MaxLights];
        var lightCount = Math.Min(lights.Length, reach.Length);
        for (var i = 0; i < lightCount; i++) reach[i] = new Vector4(lights[i].Transform.Position, lights[i].Range);
        var eye = view.Eye;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || r.SharedMaterial is not { } material) continue;
            var batch = BatchOf(ref r.Batch, mesh, material, renderers.Count);
            var far = r.FarMesh is { } farMesh ? BatchOf(ref r.FarBatch, farMesh, material, renderers.Count) : null;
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
            var distance = Vector3.DistanceSquared(center, eye);
            if (far is not null && distance > (r.FarDistance + radius) * (r.FarDistance + radius)) batch = far;
            if (batch.Count == 0) (material.Color.A < 1f || material.MainTexture is { IsOpaque: false } ? seeThrough : opaque).Add(batch);
            batch.Add(pose, distance);
            if (r.DrawFirst) batch.First = true;
            for (var l = 0; l < lightCount && !batch.Lit; l++)
            {
                var within = reach[l].W + radius;
                batch.Lit = Vector3.DistanceSquared(center, new Vector3(reach[l].X, reach[l].Y, reach[l].Z)) < within * within;
            }
        }
        CollectionsMarshal.AsSpan(opaque).Sort(static (a, b) => a.First != b.First ? (a.First ? -1 : 1) : a.Nearest.CompareTo(b.Nearest));
        CollectionsMarshal.AsSpan(seeThrough).Sort(static (a, b) => b.Nearest.CompareTo(a.Nearest));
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
        generation++;
    }

    private MeshBatch BatchOf(ref MeshBatch? slot, Mesh mesh, Material material, int renderers)
    {
        if (slot is { } kept && kept.Generation == generation && ReferenceEquals(kept.Mesh, mesh) && ReferenceEquals(kept.Material, material)) return kept;
        if (!byLook.TryGetValue((mesh, material), out var batch))
        {
            byLook[(mesh, material)] = batch = new MeshBatch(mesh, material, generation);
            // Room for every batch there is, so none coming into view grows a list.
            if (batches.Capacity < byLook.Count)
            {
                var room = Math.Max(byLook.Count, batches.Capacity * 2);
                batches.Capacity = opaque.Capacity = seeThrough.Capacity = room;
            }
        }
        batch.Reserve(renderers);
        slot = batch;
        return batch;
    }
}

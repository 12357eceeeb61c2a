namespace OffRoad.Platform.Rendering;

/// <summary>Draws a mesh at its object's pose with a shared material; switch it off to hide the object.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material? SharedMaterial;

    /// <summary>A shadow laid on the ground (a dark patch under a vehicle): left out at quality levels without shadows.</summary>
    public bool IsShadow;

    /// <summary>
    /// Drawn before the other opaque meshes whatever its distance: for a surface laid over another (the road
    /// on its ground), so the depth test spares the shading of what it covers.
    /// </summary>
    public bool DrawFirst;

    /// <summary>
    /// A coarser stand-in drawn instead of <see cref="Mesh"/> when the nearest point of the mesh's bounding
    /// sphere is more than <see cref="FarDistance"/> from the eye: it must cover the same ground, since the
    /// view test uses the near mesh's bounds.
    /// </summary>
    public Mesh? FarMesh;
    public float FarDistance;

    /// <summary>The renderer's batch of copies, kept by the renderer so a frame finds it without a look-up.</summary>
    internal MeshBatch? Batch;
    internal MeshBatch? FarBatch;

    protected internal override void OnEnabled() => RenderSystem.Of(Engine.Current).MeshRenderers.Add(this);

    protected internal override void OnDisabled() => RenderSystem.Of(Engine.Current).MeshRenderers.Remove(this);
}

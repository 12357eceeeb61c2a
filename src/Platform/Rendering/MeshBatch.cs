using System.Numerics;

namespace OffRoad.Platform.Rendering;

/// <summary>Every visible copy of one mesh in one material this frame: drawn as one instanced call.</summary>
internal sealed class MeshBatch(Mesh mesh, Material material)
{
    private Matrix4x4[] poses = new Matrix4x4[4];

    public Mesh Mesh { get; } = mesh;
    public Material Material { get; } = material;

    /// <summary>World matrices of the copies, the first <see cref="Count"/> in use.</summary>
    public Matrix4x4[] Poses => poses;

    public int Count { get; private set; }

    public void Add(in Matrix4x4 pose)
    {
        if (Count == poses.Length) Array.Resize(ref poses, poses.Length * 2);
        poses[Count++] = pose;
    }

    public void Clear() => Count = 0;
}

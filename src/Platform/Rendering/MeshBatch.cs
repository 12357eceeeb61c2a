using System.Numerics;

namespace OffRoad.Platform.Rendering;

/// <summary>Every visible copy of one mesh in one material this frame: drawn as one instanced call.</summary>
internal sealed class MeshBatch(Mesh mesh, Material material, int generation)
{
    private Matrix4x4[] poses = new Matrix4x4[1];
    private int members;

    public Mesh Mesh { get; } = mesh;
    public Material Material { get; } = material;

    /// <summary>Which set of batches this one belongs to: a scene unload starts a new set.</summary>
    public int Generation { get; } = generation;

    /// <summary>World matrices of the copies, the first <see cref="Count"/> in use.</summary>
    public Matrix4x4[] Poses => poses;

    public int Count { get; private set; }

    /// <summary>Squared distance from the eye to the nearest copy's centre.</summary>
    public float Nearest { get; private set; }

    /// <summary>Some copy lies within reach of a spot light.</summary>
    public bool Lit { get; set; }

    /// <summary>Some copy's renderer asks to be drawn before the other opaque meshes.</summary>
    public bool First { get; set; }

    /// <summary>
    /// Makes room for one more renderer drawing this look, so copies coming into view never grow the pose
    /// array; never beyond <paramref name="renderers"/>, all there are, however often renderers change look.
    /// </summary>
    public void Reserve(int renderers)
    {
        members = Math.Min(members + 1, renderers);
        if (poses.Length < members) Array.Resize(ref poses, Math.Min(renderers, Math.Max(members, poses.Length * 2)));
    }

    public void Add(in Matrix4x4 pose, float distanceSquared)
    {
        if (Count == poses.Length) Array.Resize(ref poses, poses.Length * 2);
        if (Count == 0 || distanceSquared < Nearest) Nearest = distanceSquared;
        poses[Count++] = pose;
    }

    public void Clear()
    {
        Count = 0;
        Lit = false;
        First = false;
    }
}

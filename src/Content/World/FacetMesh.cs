using System.Numerics;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.World;

/// <summary>
/// Grows a flat-shaded mesh whose faces take their colour from one cell of a palette texture, so a whole
/// prop or a stretch of ground is one mesh with one material, and a re-dressed look swaps only the palette.
/// </summary>
public sealed class FacetMesh(int paletteSize)
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];

    public int VertexCount => positions.Count;

    /// <summary>
    /// One face; a, b, c counter-clockwise seen from the side it faces. <paramref name="lit"/> lights it as
    /// a face of another slope (a filler that should read as the surface next to it).
    /// </summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, int palette, Vector3? lit = null)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = lit ?? (n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        var uv = new Vector2((palette + 0.5f) / paletteSize, 0.5f);
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        for (var i = 0; i < 3; i++)
        {
            normals.Add(n);
            uvs.Add(uv);
        }
    }

    /// <summary>Every face of <paramref name="source"/>, placed by <paramref name="pose"/>, in one palette colour.</summary>
    public void Add(Mesh source, Matrix4x4 pose, int palette)
    {
        var p = source.Positions;
        var ix = source.Indices;
        for (var i = 0; i < ix.Length; i += 3)
            Triangle(Vector3.Transform(p[ix[i]], pose), Vector3.Transform(p[ix[i + 1]], pose), Vector3.Transform(p[ix[i + 2]], pose), palette);
    }

    public Mesh Build(string name)
    {
        var indices = new ushort[positions.Count];
        for (var i = 0; i < indices.Length; i++) indices[i] = (ushort)i;
        return new Mesh([.. positions], [.. normals], [.. uvs], indices, name);
    }

    /// <summary>A palette texture: one column a colour, read at its centre.</summary>
    public static Texture Palette(string name, params Color[] colors)
    {
        var t = new Texture(colors.Length, 2, name) { NearestPixel = true };
        for (var x = 0; x < colors.Length; x++)
        {
            t.SetPixel(x, 0, colors[x]);
            t.SetPixel(x, 1, colors[x]);
        }
        return t;
    }
}

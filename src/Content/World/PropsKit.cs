using System.Numerics;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.World;

/// <summary>
/// The scenery every world shares: trees, rocks, fences, huts and houses, signs, a windmill and ramps.
/// Each kind is one flat-shaded mesh built once and shared by every copy; its material is the look of its
/// group (trees, rocks, wood, homes, signs), so re-dressing a group changes every copy at once.
/// Solid kinds carry a box (or for the ramp a hull) collider.
/// </summary>
public static class PropsKit
{
    public const string TreesLook = "Trees";
    public const string RocksLook = "Rocks";
    public const string WoodLook = "Wood";
    public const string HomesLook = "Homes";
    public const string SignsLook = "Signs";

    // Palette cells of each look.
    private const int Bark = 0, Leaf = 1, Needles = 2, LeafLight = 3;
    private const int Stone = 0, StoneDark = 1, Moss = 2;
    private const int Plank = 0, PlankDark = 1, Thatch = 2;
    private const int Wall = 0, Roof = 1, Door = 2, Window = 3, WallTrim = 4;
    private const int Post = 0, Board = 1, Arrow = 2, White = 3, Metal = 4;

    private static readonly object Gate = new();
    private static readonly Dictionary<PropKind, (Mesh Mesh, Material Material, Vector3 Size, Vector3 Center)> Models = [];
    private static readonly Dictionary<string, Material> Looks = [];
    private static Mesh? sails;

    /// <summary>A copy of <paramref name="kind"/> standing at <paramref name="position"/>, turned about Y and scaled.</summary>
    public static SceneObject Place(PropKind kind, Vector3 position, float yawDegrees = 0f, float scale = 1f, Transform? parent = null) =>
        Place(kind, position, yawDegrees, new Vector3(scale), parent);

    public static SceneObject Place(PropKind kind, Vector3 position, float yawDegrees, Vector3 scale, Transform? parent = null)
    {
        var model = Model(kind);
        var o = new SceneObject(kind.ToString());
        if (parent is not null) o.Transform.SetParent(parent, false);
        o.Transform.Position = position;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * Rotations.DegToRad);
        o.Transform.LocalScale = scale;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Mesh;
        renderer.SharedMaterial = model.Material;
        if (kind == PropKind.Ramp)
        {
            var hull = o.AddComponent<MeshCollider>();
            hull.Convex = true;
            hull.SetMesh([.. model.Mesh.Positions], [.. model.Mesh.Indices.ToArray().Select(i => (int)i)]);
        }
        else if (model.Size != Vector3.Zero)
        {
            var box = o.AddComponent<BoxCollider>();
            box.Size = model.Size;
            box.Center = model.Center;
        }
        if (kind == PropKind.Windmill)
        {
            var sail = new SceneObject("Sails");
            sail.Transform.SetParent(o.Transform, false);
            sail.Transform.LocalPosition = new Vector3(0f, 10.4f, -1.5f);
            var look = sail.AddComponent<MeshRenderer>();
            look.Mesh = Sails();
            look.SharedMaterial = model.Material;
            var spin = sail.AddComponent<TyreSpin>();
            spin.speed = 25f;
            spin.z = 1f;
        }
        return o;
    }

    /// <summary>The windmill's sails, turning on their own object in front of the cap.</summary>
    private static Mesh Sails()
    {
        lock (Gate)
        {
            if (sails is not null) return sails;
            var m = new FacetMesh(5);
            for (var i = 0; i < 4; i++)
            {
                var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2f * i);
                m.Add(Mesh.Box(new Vector3(0.7f, 5.2f, 0.08f)), At(0.2f, 2.9f, 0f) * turn, White);
                m.Add(Mesh.Box(new Vector3(0.1f, 5.4f, 0.1f)), At(-0.2f, 2.9f, 0f) * turn, Metal);
            }
            return sails = m.Build("Sails");
        }
    }

    /// <summary>The shared mesh of a kind (the same object for every copy).</summary>
    public static Mesh MeshOf(PropKind kind) => Model(kind).Mesh;

    public static Material MaterialOf(PropKind kind) => Model(kind).Material;

    /// <summary>The shared material of a look group, by its name.</summary>
    public static Material Look(string name)
    {
        lock (Gate) return LookLocked(name);
    }

    private static (Mesh Mesh, Material Material, Vector3 Size, Vector3 Center) Model(PropKind kind)
    {
        lock (Gate)
        {
            if (!Models.TryGetValue(kind, out var model)) Models[kind] = model = Create(kind);
            return model;
        }
    }

    private static Material LookLocked(string name)
    {
        if (Looks.TryGetValue(name, out var look)) return look;
        var palette = name switch
        {
            TreesLook => FacetMesh.Palette(name, Color.FromBytes(105, 72, 45), Color.FromBytes(62, 135, 58), Color.FromBytes(34, 96, 62), Color.FromBytes(110, 170, 70)),
            RocksLook => FacetMesh.Palette(name, Color.FromBytes(150, 145, 138), Color.FromBytes(112, 108, 104), Color.FromBytes(96, 128, 72)),
            WoodLook => FacetMesh.Palette(name, Color.FromBytes(168, 122, 74), Color.FromBytes(118, 82, 50), Color.FromBytes(205, 172, 98)),
            HomesLook => FacetMesh.Palette(name, Color.FromBytes(236, 222, 190), Color.FromBytes(178, 64, 46), Color.FromBytes(92, 62, 42),
                Color.FromBytes(70, 110, 150), Color.FromBytes(200, 185, 150)),
            SignsLook => FacetMesh.Palette(name, Color.FromBytes(90, 70, 50), Color.FromBytes(250, 196, 32), Color.FromBytes(30, 30, 36),
                Color.FromBytes(245, 245, 240), Color.FromBytes(150, 155, 165)),
            _ => throw new ArgumentException("No look named " + name, nameof(name)),
        };
        Looks[name] = look = new Material(name, Color.White, palette);
        return look;
    }

    private static (Mesh, Material, Vector3, Vector3) Create(PropKind kind)
    {
        switch (kind)
        {
            case PropKind.PineTree:
            {
                var m = new FacetMesh(4);
                m.Add(Mesh.Cylinder(0.22f, 1.8f, 6), At(0f, 0.9f, 0f), Bark);
                Cone(m, new Vector3(0f, 1.3f, 0f), 1.9f, 2.8f, 7, Needles);
                Cone(m, new Vector3(0f, 2.8f, 0f), 1.5f, 2.5f, 7, Needles);
                Cone(m, new Vector3(0f, 4.3f, 0f), 1.0f, 2.1f, 7, Needles);
                return (m.Build("Pine Tree"), LookLocked(TreesLook), new Vector3(0.6f, 3f, 0.6f), new Vector3(0f, 1.5f, 0f));
            }
            case PropKind.BroadTree:
            {
                var m = new FacetMesh(4);
                m.Add(Mesh.Cylinder(0.28f, 2.8f, 6), At(0f, 1.4f, 0f), Bark);
                m.Add(Mesh.Sphere(2.1f, 4, 7), Matrix4x4.CreateScale(1f, 0.85f, 1f) * At(0f, 3.9f, 0f), Leaf);
                m.Add(Mesh.Sphere(1.3f, 3, 6), At(0.9f, 4.7f, 0.5f), LeafLight);
                return (m.Build("Broad Tree"), LookLocked(TreesLook), new Vector3(0.7f, 3f, 0.7f), new Vector3(0f, 1.5f, 0f));
            }
            case PropKind.Bush:
            {
                var m = new FacetMesh(4);
                m.Add(Mesh.Sphere(1f, 3, 6), Matrix4x4.CreateScale(1.3f, 0.75f, 1.1f) * At(0f, 0.45f, 0f), Leaf);
                m.Add(Mesh.Sphere(0.6f, 3, 5), At(0.5f, 0.8f, 0.2f), LeafLight);
                // Soft: vehicles push through bushes.
                return (m.Build("Bush"), LookLocked(TreesLook), Vector3.Zero, Vector3.Zero);
            }
            case PropKind.Rock:
            {
                var m = new FacetMesh(3);
                m.Add(Mesh.Sphere(1f, 3, 5), Matrix4x4.CreateScale(1.3f, 0.75f, 1f) * At(0f, 0.3f, 0f), Stone);
                m.Add(Mesh.Sphere(0.5f, 2, 4), At(0.8f, 0.2f, 0.5f), StoneDark);
                return (m.Build("Rock"), LookLocked(RocksLook), new Vector3(2.2f, 1.2f, 1.8f), new Vector3(0f, 0.4f, 0f));
            }
            case PropKind.Boulder:
            {
                var m = new FacetMesh(3);
                m.Add(Mesh.Sphere(2.2f, 4, 6), Matrix4x4.CreateScale(1f, 0.8f, 1.1f) * At(0f, 1f, 0f), Stone);
                m.Add(Mesh.Sphere(1.2f, 3, 5), At(-1.2f, 0.6f, 1f), StoneDark);
                m.Add(Mesh.Sphere(0.9f, 3, 5), Matrix4x4.CreateScale(1.2f, 0.6f, 1f) * At(1.3f, 0.3f, -1.1f), Moss);
                return (m.Build("Boulder"), LookLocked(RocksLook), new Vector3(3.8f, 3.2f, 4.2f), new Vector3(0f, 1f, 0f));
            }
            case PropKind.FencePost:
            {
                var m = new FacetMesh(3);
                m.Add(Mesh.Box(new Vector3(0.2f, 1.3f, 0.2f)), At(0f, 0.65f, 0f), PlankDark);
                return (m.Build("Fence Post"), LookLocked(WoodLook), new Vector3(0.2f, 1.3f, 0.2f), new Vector3(0f, 0.65f, 0f));
            }
            case PropKind.FencePanel:
            {
                // Faces no one sees are left out: the posts' feet stand in the ground, the rails' ends
                // in the posts, and their undersides face the ground; the world's edge is lined with these.
                var m = new FacetMesh(3);
                BoxFaces(m, new Vector3(0.2f, 1.3f, 0.2f), At(-2f, 0.65f, 0f), PlankDark, -Vector3.UnitY);
                BoxFaces(m, new Vector3(0.2f, 1.3f, 0.2f), At(2f, 0.65f, 0f), PlankDark, -Vector3.UnitY);
                BoxFaces(m, new Vector3(4f, 0.14f, 0.07f), At(0f, 0.55f, 0f), Plank, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX);
                BoxFaces(m, new Vector3(4f, 0.14f, 0.07f), At(0f, 1.05f, 0f), Plank, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX);
                return (m.Build("Fence Panel"), LookLocked(WoodLook), new Vector3(4.2f, 1.3f, 0.3f), new Vector3(0f, 0.65f, 0f));
            }
            case PropKind.Hut:
            {
                var m = new FacetMesh(3);
                m.Add(Mesh.Box(new Vector3(4f, 2.4f, 3.4f)), At(0f, 1.2f, 0f), Plank);
                m.Add(Mesh.Box(new Vector3(1f, 1.7f, 0.1f)), At(0.6f, 0.85f, -1.72f), PlankDark);
                Gable(m, new Vector3(0f, 2.4f, 0f), 4.6f, 4f, 1.6f, Thatch, Thatch);
                return (m.Build("Hut"), LookLocked(WoodLook), new Vector3(4.2f, 3.6f, 3.8f), new Vector3(0f, 1.8f, 0f));
            }
            case PropKind.House:
            {
                var m = new FacetMesh(5);
                m.Add(Mesh.Box(new Vector3(6f, 3.2f, 5f)), At(0f, 1.6f, 0f), Wall);
                m.Add(Mesh.Box(new Vector3(6.1f, 0.3f, 5.1f)), At(0f, 0.15f, 0f), WallTrim);
                m.Add(Mesh.Box(new Vector3(1.1f, 2.1f, 0.1f)), At(0f, 1.05f, -2.52f), Door);
                foreach (var x in new[] { -1.9f, 1.9f })
                {
                    m.Add(Mesh.Box(new Vector3(1f, 0.9f, 0.1f)), At(x, 1.9f, -2.52f), Window);
                    m.Add(Mesh.Box(new Vector3(1f, 0.9f, 0.1f)), At(x, 1.9f, 2.52f), Window);
                }
                Gable(m, new Vector3(0f, 3.2f, 0f), 6.8f, 5.8f, 2f, Roof, Wall);
                m.Add(Mesh.Box(new Vector3(0.6f, 1.4f, 0.6f)), At(1.8f, 4.6f, 0.8f), WallTrim);
                return (m.Build("House"), LookLocked(HomesLook), new Vector3(6.2f, 5f, 5.2f), new Vector3(0f, 2.5f, 0f));
            }
            case PropKind.Sign:
            {
                var m = new FacetMesh(5);
                m.Add(Mesh.Box(new Vector3(0.14f, 2.3f, 0.14f)), At(0f, 1.15f, 0f), Post);
                m.Add(Mesh.Box(new Vector3(1.7f, 0.85f, 0.08f)), At(0f, 2.1f, 0f), Board);
                // A chevron on both faces, pointing along +X.
                foreach (var z in new[] { -0.05f, 0.05f })
                {
                    m.Add(Mesh.Box(new Vector3(0.6f, 0.14f, 0.02f)), Matrix4x4.CreateRotationZ(-0.6f) * At(0.1f, 2.27f, z), Arrow);
                    m.Add(Mesh.Box(new Vector3(0.6f, 0.14f, 0.02f)), Matrix4x4.CreateRotationZ(0.6f) * At(0.1f, 1.93f, z), Arrow);
                }
                return (m.Build("Sign"), LookLocked(SignsLook), new Vector3(0.3f, 2.3f, 0.3f), new Vector3(0f, 1.15f, 0f));
            }
            case PropKind.Windmill:
            {
                var m = new FacetMesh(5);
                m.Add(Mesh.Cylinder(1.5f, 2f, 8), At(0f, 1f, 0f), Post);
                Cone(m, new Vector3(0f, 2f, 0f), 1.3f, 14f, 8, White, tipRadius: 0.6f);
                m.Add(Mesh.Box(new Vector3(1.6f, 1.2f, 2f)), At(0f, 10.4f, 0f), Board);
                m.Add(Mesh.Cylinder(0.25f, 0.6f, 8), Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(0f, 10.4f, -1.2f), Metal);
                return (m.Build("Windmill"), LookLocked(SignsLook), new Vector3(2.8f, 11f, 2.8f), new Vector3(0f, 5.5f, 0f));
            }
            case PropKind.Ramp:
            {
                // Low end at z = -4 on the ground, high end at z = +4, 1.6 m up.
                var m = new FacetMesh(3);
                Vector3 a = new(-2f, 0f, -4f), b = new(2f, 0f, -4f), c = new(2f, 1.6f, 4f), d = new(-2f, 1.6f, 4f);
                Vector3 e = new(2f, 0f, 4f), f = new(-2f, 0f, 4f);
                // The running surface in the light straw colour, so a ramp stands out from the earth around it.
                m.Triangle(a, d, c, Thatch);
                m.Triangle(a, c, b, Thatch);
                m.Triangle(b, c, e, PlankDark);
                m.Triangle(a, f, d, PlankDark);
                m.Triangle(f, e, c, PlankDark);
                m.Triangle(f, c, d, PlankDark);
                m.Triangle(a, b, e, PlankDark);
                m.Triangle(a, e, f, PlankDark);
                return (m.Build("Ramp"), LookLocked(WoodLook), Vector3.Zero, Vector3.Zero);
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>A cone (or a tapered tower when <paramref name="tipRadius"/> is above 0) standing on <paramref name="baseCentre"/>.</summary>
    private static void Cone(FacetMesh m, Vector3 baseCentre, float radius, float height, int sides, int palette, float tipRadius = 0f)
    {
        var top = baseCentre + new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            Vector3 p0 = baseCentre + d0 * radius, p1 = baseCentre + d1 * radius;
            if (tipRadius > 0f)
            {
                Vector3 q0 = top + d0 * tipRadius, q1 = top + d1 * tipRadius;
                m.Triangle(p0, q0, q1, palette);
                m.Triangle(p0, q1, p1, palette);
                m.Triangle(top, q1, q0, palette);
            }
            else m.Triangle(p0, top, p1, palette);
            m.Triangle(baseCentre, p0, p1, palette);
        }
    }

    /// <summary>A pitched roof on a wall top at <paramref name="eaves"/>, ridge along X; the gable ends in <paramref name="endPalette"/>.</summary>
    private static void Gable(FacetMesh m, Vector3 eaves, float length, float depth, float rise, int palette, int endPalette)
    {
        float hx = length / 2f, hz = depth / 2f;
        Vector3 fl = eaves + new Vector3(-hx, 0f, -hz), fr = eaves + new Vector3(hx, 0f, -hz);
        Vector3 bl = eaves + new Vector3(-hx, 0f, hz), br = eaves + new Vector3(hx, 0f, hz);
        Vector3 rl = eaves + new Vector3(-hx, rise, 0f), rr = eaves + new Vector3(hx, rise, 0f);
        m.Triangle(fl, rl, rr, palette);
        m.Triangle(fl, rr, fr, palette);
        m.Triangle(br, rr, rl, palette);
        m.Triangle(br, rl, bl, palette);
        m.Triangle(fl, bl, rl, endPalette);
        m.Triangle(fr, rr, br, endPalette);
        m.Triangle(fl, fr, br, endPalette);
        m.Triangle(fl, br, bl, endPalette);
    }

    /// <summary>A box's faces placed by <paramref name="pose"/>, but for those facing one of the <paramref name="hidden"/> directions.</summary>
    private static void BoxFaces(FacetMesh m, Vector3 size, Matrix4x4 pose, int palette, params Vector3[] hidden)
    {
        var box = Mesh.Box(size);
        var p = box.Positions;
        var ix = box.Indices;
        for (var i = 0; i < ix.Length; i += 3)
        {
            Vector3 a = p[ix[i]], b = p[ix[i + 1]], c = p[ix[i + 2]];
            var facing = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (hidden.Any(h => Vector3.Dot(facing, h) > 0.9f)) continue;
            m.Triangle(Vector3.Transform(a, pose), Vector3.Transform(b, pose), Vector3.Transform(c, pose), palette);
        }
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
}

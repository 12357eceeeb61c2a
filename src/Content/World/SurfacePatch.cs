using System.Numerics;
using OffRoad.Content.Audio;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.World;

/// <summary>
/// A patch of sand, snow, mud or water: a flat look on the ground and a trigger volume with the
/// surface's behaviour, which throws the wheels' spray and (for mud) takes grip and power away.
/// Lay it on level ground, its centre on the ground.
/// </summary>
public static class SurfacePatch
{
    /// <summary>How far the trigger reaches below and above the ground, so every tyre on the patch is inside.</summary>
    public const float Below = 0.4f;
    public const float Above = 1.4f;

    // One look per kind for the whole run, so reloading a level uploads no new textures.
    private static readonly Dictionary<SurfaceKind, (Material Look, float Lift)> Looks = new()
    {
        [SurfaceKind.Sand] = (Ground("Sand", Color.FromBytes(196, 162, 100), Color.FromBytes(222, 192, 136), 21), 0.03f),
        [SurfaceKind.Snow] = (Ground("Snow", Color.FromBytes(205, 215, 228), Color.FromBytes(238, 242, 250), 22), 0.03f),
        [SurfaceKind.Mud] = (Ground("Mud", Color.FromBytes(70, 48, 30), Color.FromBytes(105, 75, 48), 23), 0.03f),
        [SurfaceKind.Water] = (Ground("Water", Color.FromBytes(40, 100, 160, 200), Color.FromBytes(80, 150, 200, 200), 24), 0.12f),
    };

    private static Material Ground(string name, Color low, Color high, int seed) =>
        new(name + " Ground", Color.White, Texture.Noise(64, low, high, 5f, seed));

    /// <param name="showLook">False where the world already paints the ground (a road patch draped over the heights).</param>
    public static SceneObject Build(SurfaceKind kind, Vector3 centre, Vector2 size, float yawDegrees = 0f, bool showLook = true)
    {
        var patch = new SceneObject(kind + " Patch");
        patch.Transform.Position = centre;
        patch.Transform.Rotation = Rotations.Euler(0f, yawDegrees, 0f);

        var trigger = patch.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(size.X, Below + Above, size.Y);
        trigger.Center = new Vector3(0f, (Above - Below) / 2f, 0f);

        switch (kind)
        {
            case SurfaceKind.Sand: patch.AddComponent<DesertController>(); break;
            case SurfaceKind.Snow: patch.AddComponent<SnowController>(); break;
            case SurfaceKind.Mud: patch.AddComponent<MudController>(); break;
            case SurfaceKind.Water: patch.AddComponent<WaterParticlesController>(); break;
        }

        SurfaceSounds.Add(patch, kind);

        if (!showLook) return patch;
        var (material, lift) = Looks[kind];
        var look = new SceneObject("Look");
        look.Transform.SetParent(patch.Transform, false);
        look.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        var renderer = look.AddComponent<MeshRenderer>();
        // About one texture repeat every four metres, so the grain looks the same on any size of patch.
        renderer.Mesh = Mesh.Plane(size.X, size.Y, MathF.Max(1f, MathF.Max(size.X, size.Y) / 4f));
        renderer.SharedMaterial = material;
        return patch;
    }
}

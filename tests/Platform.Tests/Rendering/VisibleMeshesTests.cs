using System.Numerics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;

namespace OffRoad.Platform.Tests.Rendering;

public class VisibleMeshesTests
{
    private static readonly Mesh Cube = Mesh.Box(Vector3.One);

    private static Camera LookingAlongZ()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 1000f;
        return camera;
    }

    private static MeshRenderer Place(Vector3 at, Material look, Mesh? mesh = null, float scale = 1f)
    {
        var o = new SceneObject("Thing");
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(scale);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? Cube;
        r.SharedMaterial = look;
        return r;
    }

    private static VisibleMeshes Build(Camera camera, RenderQuality quality, float aspect = 16f / 9f)
    {
        var scene = RenderSystem.Of(Engine.Current);
        scene.Visible.Build(scene.ActiveMeshRenderers, new ViewVolume(camera, aspect, quality.DrawDistance), quality);
        return scene.Visible;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, 16f / 9f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, 1f, 16f / 9f, false)] // behind
    [InlineData(40f, 0f, 10f, 1f, 16f / 9f, false)] // far off to the right
    [InlineData(-40f, 0f, 10f, 1f, 16f / 9f, false)] // far off to the left
    [InlineData(0f, 30f, 10f, 1f, 16f / 9f, false)] // overhead
    [InlineData(9f, 0f, 10f, 1f, 16f / 9f, true)] // wider than the vertical half-angle, inside a wide screen's
    [InlineData(9f, 0f, 10f, 1f, 1f, false)] // the same on a square screen
    [InlineData(0f, 0f, -0.6f, 1f, 16f / 9f, false)] // centre behind, box short of the near clip
    [InlineData(0f, 0f, -0.6f, 2f, 16f / 9f, true)] // centre behind, bigger box reaching past the near clip
    [InlineData(0f, 0f, 900f, 1f, 16f / 9f, false)] // beyond the draw distance
    public void A_mesh_is_drawn_only_when_its_bounds_reach_into_view(float x, float y, float z, float scale, float aspect, bool seen)
    {
        using var host = new HeadlessHost();
        var camera = LookingAlongZ();
        Place(new Vector3(x, y, z), new Material("Stone"), scale: scale);

        var visible = Build(camera, RenderQuality.ForLevel(3), aspect);

        Assert.Equal(seen ? 1 : 0, visible.Batches.Sum(b => b.Count));
        Assert.Equal(seen ? 0 : 1, visible.Culled);
    }

    [Theory]
    [InlineData(20f, true, "Box")]
    [InlineData(50.5f, true, "Box")] // centre beyond the switch, nearest point of its bounds within it
    [InlineData(60f, true, "Cylinder")]
    [InlineData(60f, false, "Box")] // nothing coarser to draw
    public void A_renderer_draws_its_far_mesh_once_its_bounds_lie_wholly_beyond_the_switch_distance(float z, bool hasFar, string drawn)
    {
        using var host = new HeadlessHost();
        var camera = LookingAlongZ();
        var r = Place(new Vector3(0f, 0f, z), new Material("Ground"));
        if (hasFar) r.FarMesh = Mesh.Cylinder(0.5f, 1f, 6);
        r.FarDistance = 50f;

        var batch = Assert.Single(Build(camera, RenderQuality.ForLevel(3)).Batches);

        Assert.Equal((drawn, 1), (batch.Mesh.Name, batch.Count));
    }

    [Fact]
    public void A_renderer_switches_back_and_forth_between_its_meshes_as_the_eye_moves()
    {
        using var host = new HeadlessHost();
        var camera = LookingAlongZ();
        var r = Place(new Vector3(0f, 0f, 60f), new Material("Ground"));
        r.FarMesh = Mesh.Cylinder(0.5f, 1f, 6);
        r.FarDistance = 50f;
        var seen = new List<string>();

        foreach (var eye in new[] { 0f, 30f, 0f })
        {
            camera.Transform.Position = new Vector3(0f, 0f, eye);
            seen.Add(Assert.Single(Build(camera, RenderQuality.ForLevel(3)).Batches).Mesh.Name);
        }

        Assert.Equal(["Cylinder", "Box", "Cylinder"], seen);
    }

    [Fact]
    public void Scaling_an_object_grows_the_bounds_that_are_tested()
    {
        using var host = new HeadlessHost();
        var camera = LookingAlongZ();
        // Centre off screen to the right; a big copy still pokes into view.
        Place(new Vector3(30f, 0f, 10f), new Material("Stone"), scale: 30f);

        Assert.Single(Build(camera, RenderQuality.ForLevel(3)).Batches);
    }

    [Fact]
    public void Copies_share_a_batch_opaque_ones_come_nearest_first_and_see_through_ones_last_farthest_first()
    {
        using var host = new HeadlessHost();
        var camera = LookingAlongZ();
        var bark = new Material("Bark");
        var shade = new Material("Shade", new Color(0f, 0f, 0f, 0.5f));
        var water = new Material("Water", Color.White, Texture.Noise(8, new Color(0f, 0f, 1f, 0.8f), new Color(0f, 0.5f, 1f, 0.8f)));
        var trunk = Mesh.Cylinder(0.3f, 2f, 6);
        Place(new Vector3(0f, 0f, 5f), shade);
        Place(new Vector3(0f, -1f, 9f), water);
        for (var i = 0; i < 5; i++) Place(new Vector3(i - 2f, 0f, 20f), bark, trunk);
        Place(new Vector3(0f, 0f, 8f), bark);

        var batches = Build(camera, RenderQuality.ForLevel(3)).Batches;

        Assert.Equal([("Bark", "Box", 1), ("Bark", "Cylinder", 5), ("Water", "Box", 1), ("Shade", "Box", 1)],
            batches.Select(b => (b.Material.Name, b.Mesh.Name, b.Count)));
        Assert.Equal(new Vector3(-2f, 0f, 20f), batches[1].Poses[0].Translation);
    }

    [Fact]
    public void Opaque_meshes_asked_to_draw_first_come_before_nearer_ones_and_keep_nearest_first_among_themselves()
    {
        using var host = new HeadlessHost();
        var camera = LookingAlongZ();
        Place(new Vector3(0f, 0f, 5f), new Material("Ground"));
        Place(new Vector3(0f, 0f, 30f), new Material("Far Road")).DrawFirst = true;
        Place(new Vector3(0f, 0f, 20f), new Material("Near Road")).DrawFirst = true;
        Place(new Vector3(0f, 0f, 10f), new Material("Glass", new Color(1f, 1f, 1f, 0.5f))).DrawFirst = true;

        var visible = Build(camera, RenderQuality.ForLevel(3));

        Assert.Equal(["Near Road", "Far Road", "Ground", "Glass"], visible.Batches.Select(b => b.Material.Name));
        Assert.Equal(3, visible.OpaqueCount);
    }

    [Fact]
    public void A_texture_painted_see_through_moves_its_batch_behind_the_opaque_ones()
    {
        using var host = new HeadlessHost();
        var camera = LookingAlongZ();
        var picture = Texture.Solid(Color.White);
        Place(new Vector3(0f, 0f, 5f), new Material("Sign", Color.White, picture));
        Place(new Vector3(0f, 0f, 8f), new Material("Stone"));
        Assert.Equal(["Sign", "Stone"], Build(camera, RenderQuality.ForLevel(3)).Batches.Select(b => b.Material.Name));

        picture.SetPixel(0, 0, Color.Clear);

        Assert.Equal(["Stone", "Sign"], Build(camera, RenderQuality.ForLevel(3)).Batches.Select(b => b.Material.Name));
    }

    [Fact]
    public void The_quality_level_sets_draw_distance_and_whether_ground_shadows_draw()
    {
        using var host = new HeadlessHost();
        var camera = LookingAlongZ();
        var look = new Material("Stone");
        Place(new Vector3(0f, 0f, 150f), look);
        Place(new Vector3(0f, 0f, 400f), look);
        Place(new Vector3(0f, 0f, 5f), look).IsShadow = true;
        // A ground piece far beyond the draw distance still shows: big things go proportionally further.
        Place(new Vector3(0f, -20f, 700f), look, scale: 40f);

        int Drawn(int level) => Build(camera, RenderQuality.ForLevel(level)).Batches.Sum(b => b.Count);

        Assert.Equal(1, Drawn(0)); // 120 m, no shadows
        Assert.Equal(3, Drawn(2)); // 250 m with shadows
        Assert.Equal(4, Drawn(5)); // no limit but the camera's far clip
        camera.FarClip = 300f;
        Assert.Equal(2, Drawn(5));
    }

    [Fact]
    public void Turning_towards_meshes_never_seen_before_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var camera = LookingAlongZ();
        // Behind the camera: new looks, and more copies of one look than are in view now.
        var looks = Enumerable.Range(0, 6).Select(i => new Material("Look " + i)).ToArray();
        for (var i = 0; i < 30; i++) Place(new Vector3(i % 6 - 3f, 0f, -10f - i), looks[i % 6]);
        Place(new Vector3(0f, 0f, 10f), looks[0]);
        var quality = RenderQuality.ForLevel(3);
        Build(camera, quality);

        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var visible = Build(camera, quality);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(30, visible.Batches.Sum(b => b.Count));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Only_batches_with_a_copy_within_a_lights_reach_are_lit()
    {
        using var host = new HeadlessHost();
        var camera = LookingAlongZ();
        var near = Place(new Vector3(0f, 0f, 10f), new Material("Near"));
        Place(new Vector3(0f, 0f, 60f), new Material("Far"));
        // Both copies of the shared look are lit when one is.
        var shared = new Material("Shared");
        Place(new Vector3(2f, 0f, 14f), shared);
        Place(new Vector3(2f, 0f, 80f), shared);
        var lamp = new SceneObject("Lamp").AddComponent<Light>();
        lamp.Range = 12f;
        lamp.Transform.Position = near.Transform.Position - new Vector3(0f, 0f, 4f);
        var scene = RenderSystem.Of(Engine.Current);
        var quality = RenderQuality.ForLevel(3);
        var view = new ViewVolume(camera, 16f / 9f, quality.DrawDistance);
        scene.GatherLights(view);

        scene.Visible.Build(scene.ActiveMeshRenderers, view, quality, scene.ShiningLights);

        Assert.Equal(["Near", "Shared"], scene.Visible.Batches.Where(b => b.Lit).Select(b => b.Material.Name).Order());
        scene.Visible.Build(scene.ActiveMeshRenderers, view, quality);
        Assert.DoesNotContain(scene.Visible.Batches, b => b.Lit);
    }
}

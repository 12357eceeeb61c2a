using System.Numerics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;

namespace OffRoad.Platform.Tests.Rendering;

public class LiveResourcesTests
{
    private static readonly Mesh Shared = Mesh.Box(Vector3.One);
    private static readonly Texture SharedPicture = Texture.Solid(Color.White);

    private static void Level(string name)
    {
        // Each load makes its own ground and picture, and uses one shared mesh.
        var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Mesh.Plane(10f, 10f);
        ground.SharedMaterial = new Material(name, Color.White, Texture.Noise(8, Color.Black, Color.White, 2f, seed: 1));
        var prop = new SceneObject("Prop").AddComponent<MeshRenderer>();
        prop.Mesh = Shared;
        prop.SharedMaterial = new Material("Prop", Color.White, SharedPicture);
        var hidden = new SceneObject("Hidden").AddComponent<MeshRenderer>();
        hidden.Mesh = Mesh.Box(Vector3.One);
        hidden.Enabled = false;
        var marker = new SceneObject("Marker").AddComponent<SpriteRenderer>();
        marker.Sprite = new Sprite(Texture.Disc(8, Color.White), name + " Marker");
    }

    private static (HashSet<Mesh> Meshes, HashSet<Texture> Textures) Live(Engine engine)
    {
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var textures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        RenderSystem.Of(engine).CollectLive(meshes, textures, UIEventSystem.Of(engine).DrawList);
        return (meshes, textures);
    }

    [Fact]
    public void After_a_scene_unloads_only_what_enabled_things_of_the_next_one_use_is_live()
    {
        var table = new SceneTable().Add("A", _ => Level("A")).Add("B", _ => Level("B"));
        using var host = new HeadlessHost(table);
        host.LoadScene("A");
        var (firstMeshes, firstTextures) = Live(host.Engine);
        Assert.Equal(2, firstMeshes.Count); // the disabled renderer's mesh is not held
        Assert.Equal(3, firstTextures.Count);

        host.LoadScene("B");
        var render = RenderSystem.Of(host.Engine);
        Assert.True(render.SceneUnloadedSinceSweep);
        var (meshes, textures) = Live(host.Engine);
        Assert.False(render.SceneUnloadedSinceSweep);

        Assert.Equal(2, meshes.Count);
        Assert.Contains(Shared, meshes);
        Assert.Contains(SharedPicture, textures);
        Assert.Equal([Shared], meshes.Intersect(firstMeshes));
        Assert.Equal([SharedPicture], textures.Intersect(firstTextures));
    }

    [Fact]
    public void An_unloaded_scene_leaves_no_batch_holding_its_meshes()
    {
        var table = new SceneTable().Add("A", _ => Level("A")).Add("Empty", _ => { });
        using var host = new HeadlessHost(table);
        host.LoadScene("A");
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var render = RenderSystem.Of(host.Engine);
        var quality = RenderQuality.ForLevel(3);
        render.Visible.Build(render.ActiveMeshRenderers, new ViewVolume(camera, 1.5f, quality.DrawDistance), quality);
        Assert.Equal(2, render.Visible.Batches.Count);

        host.LoadScene("Empty");

        Assert.Empty(render.Visible.Batches);
        Assert.Empty(render.ActiveMeshRenderers);
    }
}

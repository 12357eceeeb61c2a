using OffRoad.Content;
using OffRoad.Content.Showcase;
using OffRoad.Platform;
using OffRoad.Platform.Desktop;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;

namespace OffRoad.Render.Tests;

/// <summary>Loading a scene again and again in the window: the GPU holds no more meshes or textures than after the first load.</summary>
public sealed class SceneReloadRenderTests
{
    private const int Loads = 40;

    [DisplayFact]
    public void Reloading_the_test_drive_and_the_showcase_keeps_gpu_meshes_and_textures_flat()
    {
        using var window = new WindowHost(new HostSettings { Scenes = GameScenes.Create(), VSyncCount = 0 });
        var engine = window.Engine;

        foreach (var scene in new[] { TestDriveScene.Name, ShowcaseScene.Name })
        {
            LoadAndDraw(window, engine, scene);
            var meshes = RenderStats.LiveMeshes;
            var textures = RenderStats.LiveTextures;
            Assert.True(meshes > 0 && textures > 0, $"{scene} put nothing on the GPU");
            // Every repeat of a prop shares one instanced call, so there are far fewer calls than renderers.
            Assert.True(RenderStats.MeshDrawCalls < CountRenderers(engine), $"{RenderStats.MeshDrawCalls} draw calls in {scene}");

            for (var i = 0; i < Loads; i++) LoadAndDraw(window, engine, scene);

            Assert.Equal((meshes, textures), (RenderStats.LiveMeshes, RenderStats.LiveTextures));
        }
    }

    private static void LoadAndDraw(WindowHost window, Engine engine, string scene)
    {
        engine.Scenes.Load(scene);
        // The load happens in the next frame; the one after it releases what the old scene left.
        window.RunFrames(3);
        Assert.Equal(scene, engine.Scenes.Active.Name);
    }

    private static int CountRenderers(Engine engine)
    {
        var renderers = new List<MeshRenderer>();
        foreach (var root in engine.Scenes.Active.Roots) root.GetComponentsInChildren(renderers);
        return renderers.Count(r => r.Enabled);
    }
}

using System.Numerics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;

namespace OffRoad.Platform.Tests.Rendering;

public class LightTests
{
    private static Light Lamp(string name, Vector3 at, float range = 20f)
    {
        var light = new SceneObject(name).AddComponent<Light>();
        light.Transform.Position = at;
        light.Range = range;
        return light;
    }

    private static string[] Gathered()
    {
        var scene = RenderSystem.Of(Engine.Current);
        var camera = Camera.Main!;
        scene.GatherLights(new ViewVolume(camera, 16f / 9f, RenderQuality.ForLevel(3).DrawDistance));
        return [.. scene.ShiningLights.ToArray().Select(l => l.SceneObject.Name)];
    }

    [Fact]
    public void The_nearest_lights_to_the_camera_are_taken_first_up_to_the_limit()
    {
        using var host = new HeadlessHost();
        new SceneObject("Camera").AddComponent<Camera>();
        // Added far to near, so the order comes from the distance and not from the list.
        for (var i = 6; i >= 1; i--) Lamp("Lamp " + i, new Vector3(0f, 0f, i * 10f));

        Assert.Equal(["Lamp 1", "Lamp 2", "Lamp 3", "Lamp 4"], Gathered());
        Assert.Equal(4, RenderSystem.MaxLights);
    }

    [Theory]
    // why a lamp ahead of the camera lights nothing in view
    [InlineData("switched off")]
    [InlineData("no intensity")]
    [InlineData("no range")]
    [InlineData("behind the camera, out of reach of the view")]
    [InlineData("its object inactive")]
    public void A_light_that_cannot_light_anything_in_view_is_left_out(string why)
    {
        using var host = new HeadlessHost();
        new SceneObject("Camera").AddComponent<Camera>();
        var lamp = Lamp("Lamp", new Vector3(0f, 0f, 10f));
        Lamp("Other", new Vector3(0f, 0f, 30f));
        switch (why)
        {
            case "switched off": lamp.Enabled = false; break;
            case "no intensity": lamp.Intensity = 0f; break;
            case "no range": lamp.Range = 0f; break;
            case "behind the camera, out of reach of the view": lamp.Transform.Position = new Vector3(0f, 0f, -40f); break;
            case "its object inactive": lamp.SceneObject.SetActive(false); break;
        }

        Assert.Equal(["Other"], Gathered());
    }

    [Fact]
    public void A_lamp_just_behind_the_camera_still_lights_what_is_ahead()
    {
        using var host = new HeadlessHost();
        new SceneObject("Camera").AddComponent<Camera>();
        Lamp("Lamp", new Vector3(0f, 0f, -5f));

        Assert.Equal(["Lamp"], Gathered());
    }

    [Fact]
    public void Lamps_that_light_after_dark_shine_only_while_the_lamps_are_on()
    {
        using var host = new HeadlessHost();
        new SceneObject("Camera").AddComponent<Camera>();
        Lamp("Headlight", new Vector3(0f, 0f, 5f)).AfterDark = true;
        Lamp("Street Lamp", new Vector3(0f, 0f, 10f));

        Assert.Equal(["Street Lamp"], Gathered());
        Lighting.LampsOn = true;
        Assert.Equal(["Headlight", "Street Lamp"], Gathered());
    }
}

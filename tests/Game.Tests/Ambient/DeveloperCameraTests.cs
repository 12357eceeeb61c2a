using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;

namespace OffRoad.Game.Tests.Ambient;

public class DeveloperCameraTests
{
    private static (SceneObject Camera, RotateLoop Own) DrawingCamera()
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        var own = camera.AddComponent<RotateLoop>();
        own.RotateY = true;
        own.Speed = 90f;
        return (camera, own);
    }

    [Fact]
    public void Without_developer_mode_no_camera_carries_the_tool()
    {
        using var host = new HeadlessHost();
        var (camera, _) = DrawingCamera();
        host.RunFrames(3);
        Assert.Null(camera.GetComponent<ScreenShotScript>());
    }

    [Fact]
    public void Developer_mode_puts_the_tool_on_the_drawing_camera_and_on_its_successor()
    {
        using var host = new HeadlessHost();
        DeveloperCamera.Install();
        var (first, _) = DrawingCamera();
        host.Frame();
        Assert.NotNull(first.GetComponent<ScreenShotScript>());
        host.Frame();
        Assert.Single(first.Components.OfType<ScreenShotScript>());

        SceneObject.Destroy(first);
        host.Frame();
        var (second, _) = DrawingCamera();
        host.Frame();
        Assert.NotNull(second.GetComponent<ScreenShotScript>());
    }

    [Fact]
    public void F9_hands_the_camera_to_the_flight_and_back_to_its_own_behaviours()
    {
        using var host = new HeadlessHost();
        DeveloperCamera.Install();
        var (camera, own) = DrawingCamera();
        host.Frame();
        var tool = camera.GetComponent<ScreenShotScript>()!;

        host.TapKey(Key.F9);
        Assert.True(tool.AllowMovement);
        Assert.False(own.Enabled);
        Assert.True(tool.Enabled);

        host.TapKey(Key.F9);
        Assert.False(tool.AllowMovement);
        Assert.True(own.Enabled);
    }
}

using System.Buffers.Binary;
using System.Numerics;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;

namespace OffRoad.Game.Tests.Ambient;

public sealed class ScreenShotTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("offroad-shots-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Shots => Path.Combine(folder, ScreenShotScript.FolderName);

    private HeadlessHost Host(float frameTime = 1f / 60f) => new(new HostSettings { DataFolder = folder, FrameTime = frameTime });

    private static ScreenShotScript Tool(int sizeFactor = 1)
    {
        var camera = new SceneObject("Camera");
        camera.AddComponent<Camera>();
        var tool = camera.AddComponent<ScreenShotScript>();
        tool.resolutionX = sizeFactor;
        return tool;
    }

    private string[] Pictures() =>
        Directory.Exists(Shots) ? [.. Directory.GetFiles(Shots).Select(Path.GetFileName).Order()!] : [];

    private static (int Width, int Height) PngSize(string path)
    {
        var header = File.ReadAllBytes(path).AsSpan(16, 8);
        return (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }

    [Fact]
    public void Each_press_saves_one_picture_and_the_numbers_carry_on_after_a_restart()
    {
        using (var host = Host(frameTime: 0.05f))
        {
            Tool();
            host.Frame();
            // At 0.05 s a frame some frames run two physics steps; the press must still count once.
            host.TapKey(Key.F);
            host.TapKey(Key.F);
            host.RunFrames(2);
            Assert.Equal(["Image 1.png", "Image 2.png"], Pictures());
        }

        using (var host = Host())
        {
            Tool();
            host.Frame();
            host.TapKey(Key.F);
            host.Frame();
        }

        Assert.Equal(["Image 1.png", "Image 2.png", "Image 3.png"], Pictures());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_picture_is_the_screen_size_times_the_size_factor(int sizeFactor)
    {
        using var host = Host();
        Tool(sizeFactor);
        host.Frame();
        host.TapKey(Key.F);
        host.Frame();
        Assert.Equal((1280 * sizeFactor, 720 * sizeFactor), PngSize(Path.Combine(Shots, "Image 1.png")));
    }

    [Fact]
    public void A_picture_that_cannot_be_written_logs_one_error_and_the_game_goes_on()
    {
        // A file where the folder should be.
        File.WriteAllText(Shots, "");
        using var host = Host();
        var tool = Tool();
        host.Frame();
        host.TapKey(Key.F);
        host.RunFrames(3);
        Assert.Single(host.Log.Messages(LogLevel.Error));

        File.Delete(Shots);
        host.TapKey(Key.F);
        host.Frame();
        Assert.Equal(["Image 2.png"], Pictures());
        Assert.False(tool.IsDestroyed);
    }

    [Fact]
    public void A_sequence_saves_a_frame_once_more_than_a_twelfth_of_a_second_has_passed_and_time_runs_on()
    {
        using var host = Host(frameTime: 0.04f);
        Tool();
        host.Frame();
        host.KeyDown(Key.I);
        host.Frame();
        host.KeyUp(Key.I);

        // 0.04, 0.08 (not yet past 1/12), 0.12: due.
        host.Frame();
        host.Frame();
        Assert.Empty(Pictures());
        host.Frame();
        Assert.Equal(["Image 1.png"], Pictures());
        Assert.Equal(0f, GameTime.TimeScale);

        Assert.True(host.RunUntil(() => Pictures().Length >= 4, 200));
        var before = GameTime.Time;
        host.TapKey(Key.O);
        var count = Pictures().Length;
        host.RunFrames(20);
        Assert.Equal(count, Pictures().Length);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(GameTime.Time > before + 0.5f);
    }

    [Fact]
    public void P_pauses_the_game_and_resumes_it()
    {
        using var host = Host();
        Tool();
        host.Frame();
        host.TapKey(Key.P);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(host.Log.Contains("Pause"));
        var stopped = GameTime.Time;
        host.RunFrames(10);
        Assert.Equal(stopped, GameTime.Time);
        host.TapKey(Key.P);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(host.Log.Contains("Resume"));
    }

    [Fact]
    public void Camera_flight_moves_along_the_camera_axes()
    {
        using var host = Host();
        var tool = Tool();
        tool.AllowMovement = true;
        tool.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        host.Frame();
        host.KeyDown(Key.W);
        host.RunSeconds(1f);
        host.KeyUp(Key.W);
        host.Frame();

        // Facing +X after a quarter turn, at 20 units a second.
        var p = tool.Transform.Position;
        Assert.InRange(p.X, 19f, 21.5f);
        Assert.InRange(MathF.Abs(p.Z), 0f, 0.01f);
    }
}

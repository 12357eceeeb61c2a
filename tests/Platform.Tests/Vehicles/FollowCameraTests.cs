using System.Numerics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Platform.Tests.Vehicles;

public class FollowCameraTests
{
    [Fact]
    public void The_rig_answers_SelectedCamera_and_the_camera_keeps_distance_and_height_behind_a_moving_target()
    {
        using var host = new HeadlessHost();
        var rig = new SceneObject("CameraRig").AddComponent<CameraRig>();
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.SetParent(rig.Transform, false);
        var camera = cameraObject.AddComponent<FollowCamera>();
        camera.Distance = 8f;
        camera.Height = 3f;
        var car = new SceneObject("Car");
        rig.SceneObject.SendMessage("SelectedCamera", car.Transform);
        Assert.Same(car.Transform, camera.Target);

        var previous = Vector3.Zero;
        float largestStep = 0f;
        for (int i = 0; i < 600; i++)
        {
            car.Transform.Position += new Vector3(0, 0, 20f / 60f);
            host.Frame();
            var p = cameraObject.Transform.Position;
            if (i > 0) largestStep = MathF.Max(largestStep, (p - previous).Length());
            previous = p;
        }

        var offset = cameraObject.Transform.Position - car.Transform.Position;
        Assert.Equal(-8f, offset.Z, 3);
        Assert.Equal(0f, offset.X, 3);
        Assert.Equal(3f, offset.Y, 3);
        Assert.True(Vector3.Dot(cameraObject.Transform.Forward, Vector3.Normalize(-offset)) > 0.999f, "it looks at the car");
        // Smooth: each frame it moves about what the car moves, never jumps.
        Assert.InRange(largestStep, 0.33f, 0.34f);
    }

    [Fact]
    public void When_the_target_turns_the_camera_swings_round_behind_it_gradually()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Main Camera").AddComponent<FollowCamera>();
        var car = new SceneObject("Car");
        camera.SetTarget(car.Transform);
        host.Frame();
        car.Transform.Rotation = Rotations.Euler(0, 90, 0);
        host.Frame();
        var early = camera.Transform.Position - car.Transform.Position;
        host.RunSeconds(5f);
        var late = camera.Transform.Position - car.Transform.Position;
        Assert.True(early.Z < -9f, $"one frame after the turn it is still behind the old heading: {early}");
        Assert.Equal(-10f, late.X, 2);
        Assert.Equal(0f, late.Z, 2);
    }
}

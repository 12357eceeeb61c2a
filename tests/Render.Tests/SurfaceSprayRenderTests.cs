using System.Numerics;
using OffRoad.Content;
using OffRoad.Content.World;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Render.Tests;

/// <summary>The test-drive jeep driven through a patch of each surface, seen from beside its rear wheel.</summary>
public sealed class SurfaceSprayRenderTests(TestDriveWindow window) : IClassFixture<TestDriveWindow>
{
    [DisplayFact]
    public void Each_surface_throws_its_own_spray_where_a_player_sees_it()
    {
        _ = window.Host;
        var jeep = SceneObject.FindWithTag(GameTags.Player)!;
        var car = jeep.GetComponent<VehicleController>()!;
        var camera = Camera.Main!;
        camera.GetComponent<FollowCamera>()!.Enabled = false;
        // sand, snow, mud, water: the spray's colour
        (SurfaceKind Kind, Vector3 Spray)[] cases =
        [
            (SurfaceKind.Sand, new Vector3(219, 189, 128)), (SurfaceKind.Snow, new Vector3(242, 247, 255)),
            (SurfaceKind.Mud, new Vector3(84, 56, 31)), (SurfaceKind.Water, new Vector3(191, 222, 255)),
        ];
        // One patch of each kind down the road ahead, driven through in one go.
        var start = jeep.Transform.Position;
        for (var i = 0; i < cases.Length; i++)
            SurfacePatch.Build(cases[i].Kind, TestDriveScene.Ground(start + new Vector3(0f, 0f, 25f + i * 35f)), new Vector2(10f, 20f));
        jeep.SendMessage(nameof(IRacePedal.RaceDidPressed));

        for (var i = 0; i < cases.Length; i++)
        {
            var middle = start.Z + 25f + i * 35f;
            Assert.True(window.RunUntil(() => car.RearLeftWheel!.WorldCenter.Z > middle, 900), $"the jeep never reached the {cases[i].Kind} patch");
            var wheel = car.RearLeftWheel!.WorldCenter;
            camera.Transform.Position = wheel + new Vector3(-4.5f, 1.2f, -4f);
            camera.Transform.Rotation = Rotations.LookRotation(wheel + new Vector3(0f, 0.3f, -1.2f) - camera.Transform.Position, Vector3.UnitY);
            var shot = window.GrabNext("spray-" + cases[i].Kind);
            var spray = shot.Count(p => Vector3.Distance(p, cases[i].Spray) < 40f, 340, 160, 940, 600);
            Assert.True(spray > 80, $"only {spray} {cases[i].Kind} spray pixels in {shot.Path}");
        }
        jeep.SendMessage(nameof(IRacePedal.RaceDidUnPressed));
    }
}

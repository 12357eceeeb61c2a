using System.Numerics;
using OffRoad.Content;
using OffRoad.Content.Vehicles;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Game.Vehicle;
using OffRoad.Game.Menus.Shops;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Storage;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Render.Tests;

/// <summary>Every vehicle of the catalog parked side by side on the test-drive ground, each in its own stored paint.</summary>
public sealed class VehicleLineupRenderTests(TestDriveWindow window) : IClassFixture<TestDriveWindow>
{
    private const float Spacing = 8f;

    // Paints that stand out from dirt, grass, sky and tyres.
    private static readonly int[] Paints = [2, 3, 6, 1, 2, 6, 3];

    private static float X(int i) => (i - (VehicleCatalog.Count - 1) / 2f) * Spacing;

    private static void Look(Camera camera, Vector3 from, Vector3 at)
    {
        camera.Transform.Position = from;
        camera.Transform.Rotation = Rotations.LookRotation(at - from, Vector3.UnitY);
    }

    [DisplayFact]
    public void Each_vehicle_stands_on_its_wheels_in_the_paint_stored_for_it()
    {
        _ = window.Host;
        SceneObject.FindWithTag(GameTags.Player)!.SetActive(false);
        var vehicles = new SceneObject[VehicleCatalog.Count];
        for (var i = 0; i < vehicles.Length; i++)
        {
            Prefs.SetInt(PersistentKeys.ColorNum(i), Paints[i]);
            vehicles[i] = SceneObject.Instantiate(VehicleCatalog.Template(i), TestDriveScene.Ground(new Vector3(X(i), 0f, 30f)) + new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        }
        var camera = Camera.Main!;
        camera.GetComponent<FollowCamera>()!.Enabled = false;
        Look(camera, new Vector3(0f, 8f, 62f), new Vector3(0f, 0f, 30f));
        window.Host.RunFrames(90);
        window.GrabNext("lineup");

        for (var i = 0; i < vehicles.Length; i++)
        {
            var body = vehicles[i].GetComponent<VehicleController>()!;
            Assert.True(body.FrontLeftWheel!.IsGrounded && body.RearRightWheel!.IsGrounded, vehicles[i].Name + " is not on its wheels");
            Assert.True(Vector3.Transform(Vector3.UnitY, body.Body!.Rotation).Y > 0.97f, vehicles[i].Name + " is not upright");

            // A three-quarter view from the front left, as far off as its follow camera sits.
            var spec = VehicleCatalog.Spec(i);
            var p = vehicles[i].Transform.Position;
            Look(camera, p + new Vector3(-0.6f, 0.35f, 0.75f) * spec.CameraDistance * 0.75f, p + new Vector3(0f, 0.8f, 0f));
            var shot = window.GrabNext("vehicle-" + i);
            var paint = Capture.Rgb(ColourPalette.Colours[Paints[i]]);
            var seen = shot.Count(c => Vector3.Distance(c, paint) < 45f, 240, 100, 1040, 620);
            Assert.True(seen > 500, $"only {seen} pixels of {vehicles[i].Name}'s paint in {shot.Path}");

            // From the driver's seat the way ahead is open: the ground shows just below the horizon.
            var seat = vehicles[i].GetComponentInChildren<KestrinCockpitCamera>()!.Transform;
            camera.Transform.Position = seat.Position;
            camera.Transform.Rotation = seat.Rotation;
            var cockpit = window.GrabNext("cockpit-" + i);
            var ground = cockpit.Count(c => c.Y > c.Z + 10f && c.Y > 70f, 400, 380, 880, 460);
            Assert.True(ground > 480 * 80 / 4, $"only {ground} ground pixels ahead from {vehicles[i].Name}'s seat in {cockpit.Path}");

            // The wheel view sits beside the front wheel, clear of the body, with the tyre in sight.
            var low = vehicles[i].GetComponentInChildren<KestrinWheelCamera>()!.Transform;
            camera.Transform.Position = low.Position;
            camera.Transform.Rotation = low.Rotation;
            var side = window.GrabNext("wheel-view-" + i);
            var tyre = side.Count(c => c.X < 45f && c.Y < 45f && c.Z < 50f);
            Assert.True(tyre > 2000, $"only {tyre} tyre pixels in {vehicles[i].Name}'s wheel view, {side.Path}");
        }
        foreach (var v in vehicles) SceneObject.Destroy(v);
    }
}

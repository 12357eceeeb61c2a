using System.Numerics;
using OffRoad.Content.MainMenu;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;

namespace OffRoad.Content.Tests.MainMenu;

public class GarageSteadyStateTests
{
    [Fact]
    public void Orbiting_the_garage_vehicle_with_a_drag_allocates_nothing_per_frame()
    {
        using var menu = new Menu(coins: 1234);
        menu.Click(MainMenuScene.PlayButtonName);
        menu.Host.RunSeconds(1f);
        var camera = menu.Garage.cam!;
        var orbit = camera.GetComponent<CameraOrbit>()!;

        // A drag on the stage, clear of the buttons.
        var at = new Vector2(900f, 420f);
        menu.Host.PointerDown(at);
        menu.Host.Frame();
        Assert.True(orbit.Enabled, "a drag off the buttons hands the camera to the orbit");
        var before = camera.Transform.Position;
        for (var i = 0; i < 30; i++)
        {
            at += new Vector2(6f, 0f);
            menu.Host.PointerMove(at);
            menu.Host.Frame();
        }

        Assert.True(Vector3.Distance(before, camera.Transform.Position) > 0.5f, "the camera did not move round the vehicle");
        // Frame by frame, so a failure says which frames allocated and how much, not just an average.
        var allocated = new long[120];
        for (var i = 0; i < allocated.Length; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            at += new Vector2(i % 40 < 20 ? 4f : -4f, 0f);
            menu.Host.PointerMove(at);
            menu.Host.Frame();
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - start;
        }

        var allocating = allocated.Select((bytes, frame) => (bytes, frame)).Where(f => f.bytes != 0).ToArray();
        Assert.True(allocating.Length == 0, "allocated in frames " + string.Join(", ", allocating.Select(f => $"{f.frame}: {f.bytes} B")));
        menu.Host.PointerUp(at);
    }
}

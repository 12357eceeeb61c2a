using OffRoad.Content.GamePlay;
using System.Numerics;

namespace OffRoad.Content.Tests.GamePlay;

public class GamePlaySteadyStateTests
{
    private const int Frames = 90;

    [Theory]
    // level (what runs besides the HUD), seconds driven before counting
    [InlineData(0, 7.5f)] // gates, the first level
    [InlineData(4, 11f)] // photos
    [InlineData(5, 2f)] // a race against a rival
    [InlineData(6, 7f)] // gates among traffic
    [InlineData(8, 8f)] // gates with the police chasing
    public void Driving_between_markers_with_the_pedal_held_allocates_nothing_per_frame(int level, float warmUp)
    {
        using var pilot = Autopilot.Start(level, 1);
        // Past the objective card, then on the pedal.
        pilot.Host.RunSeconds(3f);
        pilot.Game.RacePressed();
        Assert.Equal(DriveEnd.StillDriving, pilot.Drive(warmUp));

        var open = Open(pilot);
        var heading = pilot.Ui.Pointer.Current;
        var from = pilot.Vehicle.Transform.Position;
        var frames = 0;
        long allocated = 0;
        var before = 0L;
        // Made before counting starts: the frames alone are counted.
        Action eachFrame = () =>
        {
            frames++;
            if (frames == Frames) allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        };
        before = GC.GetAllocatedBytesForCurrentThread();
        pilot.Drive(Frames * Autopilot.FrameTime, eachFrame);

        Assert.Equal(DriveEnd.StillDriving, pilot.End);
        Assert.True(frames >= Frames, "the drive ended early");
        // Steady state: still between the same markers, and moving.
        Assert.Equal(open, Open(pilot));
        Assert.Same(heading, pilot.Ui.Pointer.Current);
        Assert.True(Vector3.Distance(from, pilot.Vehicle.Transform.Position) > 10f, "the vehicle hardly moved");
        Assert.True(pilot.Car.CurrentSpeed > 10f, "the vehicle is not being driven");
        Assert.Equal(0.0, allocated / (double)Frames);
    }

    // Objectives not yet reached: unchanged while no marker is passed.
    private static int Open(Autopilot pilot) =>
        pilot.Ui.Pointer.Objectives.Count(o => o is { IsDestroyed: false, ActiveInHierarchy: true } && o.GetComponent<MarkerPing>() is not { Reached: true });
}

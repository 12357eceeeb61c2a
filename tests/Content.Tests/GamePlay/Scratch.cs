using OffRoad.Content.GamePlay;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;
using Xunit.Abstractions;

namespace OffRoad.Content.Tests.GamePlay;

public class Scratch(ITestOutputHelper output)
{
    private static string Road(Autopilot p)
    {
        p.World.NearestOnRoad(p.Vehicle.Transform.Position, 80f, out var d, out var off);
        return d.ToString("0") + "/" + off.ToString("0.0");
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Load(int level, int vehicle)
    {
        using var pilot = Autopilot.Start(level, vehicle);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var end = DriveEnd.StillDriving;
        var log = new System.Text.StringBuilder();
        for (var k = 0; k < 100 && end == DriveEnd.StillDriving; k++)
        {
            end = pilot.Drive(3f);
            log.AppendLine($"t={GameTime.Time:0.0} v={pilot.Car.CurrentSpeed:0} goal={pilot.Ui.Pointer.Current?.Name} timer={pilot.Ui.Timer.TimerText!.Value} road={Road(pilot)} pos={pilot.Vehicle.Transform.Position} fwd={pilot.Vehicle.Transform.Forward} steer={pilot.Car.SteerInput:0.0} racer={SceneObject.Find("Racer")?.Transform.Position}");
        }
        output.WriteLine($"LEVEL {level}: {end} t={GameTime.Time:0.0} in {sw.ElapsedMilliseconds} ms coins {Prefs.GetInt("TotalCoins")} lockFrom {Prefs.GetInt("lockFrom")} star {Prefs.GetInt("Star" + level)}");
        foreach (var m in pilot.Host.Log.Messages(LogLevel.Error)) output.WriteLine("E " + m);
        if (end != DriveEnd.Complete) output.WriteLine(log.ToString());
    }

    public static TheoryData<int, int> All()
    {
        var d = new TheoryData<int, int>();
        foreach (var i in new[] { 5, 12, 17 }) d.Add(i, 0);
        return d;
    }
}

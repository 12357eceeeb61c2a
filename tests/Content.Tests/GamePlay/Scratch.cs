using OffRoad.Content.GamePlay;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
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
    [InlineData(0, 0)]
    public void Load(int level, int vehicle)
    {
        using var pilot = Autopilot.Start(level, vehicle);
        output.WriteLine("road " + pilot.Session.Hilly!.RoadLength + " / " + pilot.Session.Offroad!.RoadLength);
        var probe = pilot.World.PointAt(86f, 0f);
        var cols = new List<OffRoad.Platform.Physics.Collider>();
        foreach (var root in Engine.Current.Scenes.Active.Roots) root.GetComponentsInChildren(cols);
        foreach (var c in cols)
        {
            if (c is OffRoad.Platform.Physics.WheelCollider || c is OffRoad.Platform.Physics.TerrainCollider) continue;
            if (System.Numerics.Vector3.Distance(c.Transform.Position, probe) < 14f) output.WriteLine("near " + c.SceneObject.Name + " " + c.GetType().Name + " trig=" + c.IsTrigger + " at " + c.Transform.Position + " probe " + probe);
        }
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var end = DriveEnd.StillDriving;
        for (var k = 0; k < 40 && end == DriveEnd.StillDriving; k++)
        {
            end = pilot.Drive(2f);
            output.WriteLine($"t={GameTime.Time:0.0} scale={GameTime.TimeScale} pos={pilot.Vehicle.Transform.Position} v={pilot.Car.CurrentSpeed:0} goal={pilot.Ui.Pointer.Current?.Name} motor={pilot.Car.MotorInput} steer={pilot.Car.SteerInput} timer={pilot.Ui.Timer.TimerText!.text} ctrl={pilot.Ui.Arrow.ActiveInHierarchy} road={Road(pilot)}");
        }
        output.WriteLine(end + " in " + sw.ElapsedMilliseconds + " ms, t=" + GameTime.Time + " at " + pilot.Vehicle.Transform.Position);
        foreach (var m in pilot.Host.Log.Messages(LogLevel.Error)) output.WriteLine("E " + m);
        output.WriteLine("coins " + Prefs.GetInt("TotalCoins") + " lockFrom " + Prefs.GetInt("lockFrom"));
    }
}

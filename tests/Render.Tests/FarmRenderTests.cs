using System.Numerics;
using OffRoad.Content.GamePlay;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Gameplay.Farm;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Render.Tests;

/// <summary>A farm level as a player meets it: on foot with the stick and the get-in button, then at the wheel with the fuel gauge.</summary>
public sealed class FarmRenderTests(GamePlayWindow window) : IClassFixture<GamePlayWindow>
{
    private static Vector2 TopLeftCentre(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.Center.X, Engine.Current.ScreenHeight - r.Center.Y);
    }

    private static bool Near(Vector3 a, Color b, float tolerance) => Vector3.Distance(a, Capture.Rgb(b)) <= tolerance;

    [DisplayFact]
    public void On_foot_the_stick_and_get_in_button_show_and_at_the_wheel_the_vehicle_s_icon_and_fuel_gauge()
    {
        _ = window.Host;
        GamePlayScene.Prepare(13, 0, false);
        window.Engine.Scenes.Load(GamePlayScene.Name);
        window.Host.Run(2);
        var farmer = SceneObject.Find(FarmStart.DriverName)!.GetComponent<FarmerController>()!;
        Assert.True(window.RunUntil(() => farmer.SelectButton!.ActiveSelf, 900), "the get-in button never came");
        window.Host.Run(20);

        var foot = window.GrabNext("farm-on-foot");
        var enter = TopLeftCentre(farmer.SelectButton!);
        Assert.True(Near(foot.At(enter.X - 80f, enter.Y + 80f), OffRoad.Content.UiKit.Signal, 30f), $"no get-in button at {enter} in {foot.Path}");
        var stick = TopLeftCentre(farmer.JoyStick!);
        Assert.True(Near(foot.At(stick.X, stick.Y), OffRoad.Content.UiKit.Sand, 30f), $"no stick knob at {stick} in {foot.Path}");
        // The driving controls are away while on foot.
        Assert.Null(SceneObject.Find(GamePlayHud.PedalName));

        farmer.VehicleSelection();
        window.Host.Run(30);
        var wheel = window.GrabNext("farm-driving");
        var gauge = farmer.vehicles.ToList().IndexOf(farmer.selectedVehicle) switch { 0 => farmer.TractorTralliFuel!, 1 => farmer.ThresherFuel!, _ => farmer.TractorFuel! };
        var bar = gauge.Transform.Find("Bar Back")!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        var green = wheel.Count(p => Near(p, VehicleFuel.GaugeFull, 40f), (int)bar.X, (int)(Engine.Current.ScreenHeight - bar.YMax), (int)bar.XMax, (int)(Engine.Current.ScreenHeight - bar.Y));
        Assert.True(green > 500, $"the fuel gauge shows {green} green pixels in {wheel.Path}");
        var pedal = TopLeftCentre(SceneObject.Find(GamePlayHud.PedalName)!);
        Assert.True(Near(wheel.At(pedal.X, pedal.Y - 60f), GamePlayHud.Pedal, 30f), $"no race pedal at {pedal} in {wheel.Path}");
        Assert.False(farmer.SelectButton!.ActiveSelf);
        Assert.True(farmer.DisSelectButton!.ActiveSelf);
    }
}

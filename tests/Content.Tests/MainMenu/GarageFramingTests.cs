using System.Numerics;
using OffRoad.Content.MainMenu;
using OffRoad.Content.Vehicles;
using OffRoad.Game.Menus.Garage;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Storage;
using OffRoad.Platform.UI;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content.Tests.MainMenu;

public class GarageFramingTests
{
    public static TheoryData<int> AllVehicles => [.. Enumerable.Range(0, VehicleCatalog.Count)];

    /// <summary>Where the garage leaves the 3D view uncovered, in pixels from the top left: right of the shop panel, clear of the bars and the next button.</summary>
    private static (float Left, float Top, float Right, float Bottom) FreeView(BusSelection garage, string shop)
    {
        var height = Engine.Current.ScreenHeight;
        UIRect Rect(string name) => SceneObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();
        var top = Rect("Top Bar");
        var bottom = Rect("Bottom Bar");
        return (Rect(shop).XMax, height - top.Y, garage.NextVehicleBtn!.GetComponent<RectTransform>()!.GetScreenRect().X, height - bottom.YMax);
    }

    /// <summary>Every vertex of every look of the vehicle, accessories not worn included, seen by <paramref name="camera"/>.</summary>
    private static List<Vector3> Projected(SceneObject vehicle, Camera camera)
    {
        var renderers = new List<MeshRenderer>();
        vehicle.GetComponentsInChildren(renderers, includeInactive: true);
        var points = new List<Vector3>();
        foreach (var r in renderers)
        {
            var toWorld = r.Transform.LocalToWorld;
            foreach (var p in r.Mesh!.Positions) points.Add(camera.WorldToScreenPoint(Vector3.Transform(p, toWorld)));
        }

        return points;
    }

    private static void AssertInside(List<Vector3> points, (float Left, float Top, float Right, float Bottom) view, string what)
    {
        Assert.All(points, p => Assert.True(p.Z > 0f, $"{what}: a point behind the camera"));
        var (minX, maxX) = (points.Min(p => p.X), points.Max(p => p.X));
        var (minY, maxY) = (points.Min(p => p.Y), points.Max(p => p.Y));
        Assert.True(minX >= view.Left && maxX <= view.Right && minY >= view.Top && maxY <= view.Bottom,
            $"{what} spans x {minX:F0}..{maxX:F0}, y {minY:F0}..{maxY:F0}; free view x {view.Left:F0}..{view.Right:F0}, y {view.Top:F0}..{view.Bottom:F0}");
        // A framing that shrinks the vehicle to a speck would pass the bounds: it must fill much of the free height or width.
        Assert.True(maxY - minY > (view.Bottom - view.Top) * 0.6f || maxX - minX > (view.Right - view.Left) * 0.6f, $"{what} is too small in its view");
    }

    [Theory]
    [MemberData(nameof(AllVehicles))]
    public void Every_vehicle_shows_whole_roof_included_beside_each_shop_and_no_other_vehicle_or_stage_shows(int vehicle)
    {
        using var menu = new Menu(beforeLoad: () =>
        {
            Prefs.SetInt(vehicle + GarageStage.VehicleOwnershipWord + "0", 1);
            Prefs.SetInt(Keys.SelectedVehicle, vehicle);
        });
        menu.Click(MainMenuScene.PlayButtonName);
        var garage = menu.Garage;
        var shown = garage.Vehicles[vehicle]!;

        foreach (var (button, shop) in new[] { (GaragePanel.PaintName, GaragePanel.PaintShopName), (GaragePanel.AccessoriesName, GaragePanel.AccessoryShopName) })
        {
            menu.Click(button);
            menu.Host.RunSeconds(2f);
            AssertInside(Projected(shown, garage.cam!.GetComponent<Camera>()!), FreeView(garage, shop), $"{shown.Name} beside the {shop}");
        }

        menu.Click(GaragePanel.WheelsName);
        menu.Host.Frame();
        var close = shown.GetComponent<VehicleWheelsController>()!.wheelCamera!;
        Assert.Same(close.GetComponent<Camera>(), Camera.Main);
        AssertInside(Projected(shown, close.GetComponent<Camera>()!), FreeView(garage, GaragePanel.WheelShopName), $"{shown.Name} in the wheel close-up");

        for (var i = 0; i < VehicleCatalog.Count; i++)
        {
            Assert.Equal(i == vehicle, garage.Vehicles[i]!.ActiveInHierarchy);
            Assert.Equal(i == vehicle, Menu.Shows(GarageStage.TurntablePrefix + i));
        }
    }
}

using System.Numerics;
using OffRoad.Content.Vehicles;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Game.Menus.Shops;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Storage;

namespace OffRoad.Content.Tests.Vehicles;

/// <summary>A vehicle in a level wears the paint, wheels and accessory its stored keys name.</summary>
public class GarageLookTests
{
    private static SceneObject Place(int vehicle)
    {
        var placed = SceneObject.Instantiate(VehicleCatalog.Template(vehicle), new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        Engine.Current.Frame(1f / 60f);
        return placed;
    }

    private static Material Paint(SceneObject vehicle) => vehicle.GetComponent<colourImplementation>()!.galvanized!;

    [Theory]
    // vehicle, colour key (null = absent), expected palette entry (null = the vehicle's own paint stays)
    [InlineData(1, 3, 3)]
    [InlineData(4, 9, 9)]
    [InlineData(6, null, 0)]
    [InlineData(2, 10, null)]
    [InlineData(0, -1, null)]
    public void The_stored_colour_paints_the_body(int vehicle, int? stored, int? palette)
    {
        using var host = new HeadlessHost();
        if (stored is { } c) Prefs.SetInt(PersistentKeys.ColorNum(vehicle), c);
        // Another vehicle's colour never leaks across.
        Prefs.SetInt(PersistentKeys.ColorNum(vehicle == 0 ? 1 : 0), 5);
        var placed = Place(vehicle);

        var expected = palette is { } p ? ColourPalette.Colours[p] : VehicleCatalog.Spec(vehicle).Paint;
        Assert.Equal(expected, Paint(placed).Color);
        // The body parts draw with that material.
        var renderers = new List<MeshRenderer>();
        placed.GetComponentsInChildren(renderers);
        Assert.Contains(renderers, r => r.SharedMaterial == Paint(placed));
    }

    [Theory]
    // selected vehicle, stored wheel model (null = absent), expected model (null = own wheels kept)
    [InlineData(1, 2, 2)]
    [InlineData(5, 4, 4)]
    [InlineData(3, null, 0)]
    [InlineData(0, 7, null)]
    public void The_stored_wheel_model_goes_on_all_four_wheels_turned_outwards_on_the_right(int vehicle, int? stored, int? model)
    {
        using var host = new HeadlessHost();
        Prefs.SetInt(PersistentKeys.SelectedVehicle, vehicle);
        if (stored is { } w) Prefs.SetInt(PersistentKeys.WheelNum(vehicle), w);
        var template = VehicleCatalog.Template(vehicle).GetComponent<GPVehiclesWheelSelection>()!;
        var looks = new[] { template.Wheel_FL!, template.Wheel_FR!, template.Wheel_RL!, template.Wheel_RR! }.Select(l => l.Name).ToArray();
        var placed = Place(vehicle);
        var fitted = placed.GetComponent<GPVehiclesWheelSelection>()!;

        Assert.True(fitted.Wheels.Length >= 4);
        var wheels = new[] { fitted.Wheel_FL!, fitted.Wheel_FR!, fitted.Wheel_RL!, fitted.Wheel_RR! };
        for (var i = 0; i < 4; i++)
        {
            var look = placed.Transform.Find(looks[i])!.SceneObject;
            if (model is not { } m)
            {
                Assert.Same(look, wheels[i]);
                Assert.True(look.GetComponent<MeshRenderer>()!.Enabled, "the vehicle's own wheel was hidden");
                continue;
            }
            // The field now names the copy, a child of the wheel's own look, which is hidden.
            Assert.Same(look.Transform, wheels[i].Transform.Parent);
            Assert.StartsWith(fitted.Wheels[m]!.Name, wheels[i].Name);
            Assert.False(look.GetComponent<MeshRenderer>()!.Enabled);
            Assert.Equal(Vector3.Zero, wheels[i].Transform.LocalPosition);
            var yaw = wheels[i].Transform.LocalEulerAngles.Y;
            Assert.Equal(i % 2 == 1 ? 180f : 0f, yaw, 2);
        }
    }

    [Theory]
    // selected vehicle, stored accessory (null = absent), expected accessory shown (-1 = none)
    [InlineData(1, 3, 3)]
    [InlineData(4, 1, 1)]
    [InlineData(6, null, 0)]
    [InlineData(2, 9, -1)]
    public void Only_the_stored_accessory_shows(int vehicle, int? stored, int shown)
    {
        using var host = new HeadlessHost();
        Prefs.SetInt(PersistentKeys.SelectedVehicle, vehicle);
        if (stored is { } a) Prefs.SetInt(PersistentKeys.AssetNum(vehicle), a);
        var placed = Place(vehicle);
        var assets = placed.GetComponent<JeepAssetsImplementation>()!.JeepAssets;

        Assert.True(assets.Length >= 4);
        Assert.Equal(Enumerable.Range(0, assets.Length).Select(i => i == shown), assets.Select(o => o!.ActiveSelf));
    }

    [Fact]
    public void Every_surface_effect_is_off_when_the_vehicle_starts()
    {
        using var host = new HeadlessHost();
        var effects = Place(3).GetComponent<GPVehiclesWheelSelection>()!;
        SceneObject[] all =
        [
            .. effects.mudParticles.Select(p => p!.SceneObject), .. effects.DustParticles.Select(p => p!.SceneObject),
            .. effects.WaterParticles.Select(p => p!.SceneObject), .. effects.SnowParticles.Select(p => p!.SceneObject),
            .. effects.SnowSplash.Select(p => p!.SceneObject), .. effects.DesertParticles.Select(p => p!.SceneObject),
        ];
        Assert.Equal(24, all.Length);
        Assert.All(all, o => Assert.False(o.ActiveSelf, o.Name));
    }
}

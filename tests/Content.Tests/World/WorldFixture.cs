using System.Numerics;
using OffRoad.Content.Vehicles;
using OffRoad.Content.World;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Vehicles;

namespace OffRoad.Content.Tests.World;

/// <summary>A headless scene holding one world, with a vehicle (the jeep unless told) on the road's start and a camera behind it.</summary>
public sealed class WorldFixture : IDisposable
{
    public const string Hilly = "Hilly";
    public const string Offroad = "Offroad";

    public const int Jeep = 1;

    private WorldFixture(string world, int vehicle)
    {
        var table = new SceneTable().Add("World Test", scene =>
        {
            Layout = world == Hilly ? GameWorlds.BuildHilly(scene) : GameWorlds.BuildOffroadTrack(scene);
            var camera = new SceneObject("Camera");
            camera.AddComponent<Camera>();
            var follow = camera.AddComponent<FollowCamera>();
            Car = SceneObject.Instantiate(VehicleCatalog.Template(vehicle), Layout.PointAt(0f) + new Vector3(0f, 0.4f, 0f), Layout.HeadingAt(0f));
            follow.SetTarget(Car.Transform);
        });
        Host = new HeadlessHost(table);
        Host.LoadScene("World Test");
    }

    public HeadlessHost Host { get; }
    public WorldLayout Layout { get; private set; } = null!;
    public SceneObject Car { get; private set; } = null!;
    public VehicleController Controller => Car.GetComponent<VehicleController>()!;
    public RigidBody Body => Car.GetComponent<RigidBody>()!;

    public static WorldFixture Open(string world, int vehicle = Jeep) => new(world, vehicle);

    public void Dispose() => Host.Dispose();
}

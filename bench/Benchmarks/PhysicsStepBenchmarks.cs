using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Vehicles;
using static OffRoad.Benchmarks.BareVehicle;

namespace OffRoad.Benchmarks;

/// <summary>
/// One physics step of a driving scene with 1 to 64 vehicles through our layer, next to the same
/// scene in bare Jitter2: the same bodies added in the same order, the same controller, wheel and
/// tyre arithmetic driven by the same inputs, and the same trigger overlap queries. Setup prints
/// how many trigger overlaps each side saw over the same steps.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const int WarmUpSteps = 200;

    private HeadlessHost host = null!;
    private List<VehicleController> cars = null!;
    private IEngineSystem physics = null!;

    private World bare = null!;
    private readonly List<BareVehicle> bareCars = new();
    private readonly List<(BoxShape Shape, JVector Position)> bareTriggers = new();
    private readonly List<IDynamicTreeProxy> hits = new();
    private long bareOverlaps;

    [Params(1, 4, 16, 64)]
    public int Vehicles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (host, cars) = PhysicsScene.Build(Vehicles);
        // The first frame registers everything; from then on step both sides alike.
        host.Frame();
        physics = PhysicsWorld.For(host.Engine);
        SetupBare();
        for (int i = 0; i < WarmUpSteps; i++)
        {
            OurPhysicsStep();
            BareJitter2Step();
        }

        long ours = 0;
        foreach (var patch in SceneObjects<PhysicsPatchCounter>()) ours += patch.Contacts;
        Console.WriteLine($"// Trigger overlaps over {WarmUpSteps} steps with {Vehicles} vehicles: ours {ours}, bare {bareOverlaps}");
        // Both sides drive the same cars the same way, so they see (nearly) the same overlaps; when
        // they do not, the bare side no longer follows the controller or the wheels.
        if (Math.Abs(ours - bareOverlaps) > 0.02 * Math.Max(ours, bareOverlaps))
            Console.WriteLine("// WARNING: the two sides no longer do the same work; bring BareVehicle in line with the controller and wheels");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        bare.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareJitter2Step()
    {
        const float dt = GameClock.FixedStep;
        for (int i = 0; i < bareCars.Count; i++) bareCars[i].Control(dt);
        for (int i = 0; i < bareCars.Count; i++) bareCars[i].SimulateWheels(dt);
        bare.Step(dt, false);
        FindBareTriggerOverlaps();
    }

    [Benchmark]
    public void OurPhysicsStep()
    {
        // What the engine runs per step: the controllers' physics moments, then the world.
        for (int i = 0; i < cars.Count; i++) cars[i].OnPhysicsStep();
        physics.PhysicsStep(GameClock.FixedStep);
    }

    private static IEnumerable<T> SceneObjects<T>() where T : class
    {
        for (int i = 0; i < PhysicsScene.Triggers; i++)
            if (SceneObject.Find("Mud" + i)?.GetComponent<T>() is { } found) yield return found;
    }

    private void SetupBare()
    {
        bare = new World { Gravity = new JVector(0, -9.81f, 0) };
        bare.BroadPhaseFilter = null;
        var wheelSettings = cars[0].FrontLeftWheel!;
        // Our world makes the bodies first, then attaches the colliders in the order they were added.
        for (int i = 0; i < cars.Count; i++)
            bareCars.Add(new BareVehicle(bare, PhysicsScene.CarPosition(i), cars[i].Body!.Mass, cars[i], wheelSettings));

        int grid = PhysicsScene.Grid;
        var vertices = new JVector[grid * grid];
        float d = PhysicsScene.Extent / (grid - 1);
        for (int r = 0; r < grid; r++)
            for (int c = 0; c < grid; c++)
                vertices[r * grid + c] = new JVector(c * d, PhysicsScene.HeightAt(r, c), r * d);
        var indices = new List<int>();
        for (int r = 0; r < grid - 1; r++)
            for (int c = 0; c < grid - 1; c++)
            {
                int i0 = r * grid + c;
                indices.AddRange([i0, i0 + grid, i0 + 1, i0 + 1, i0 + grid, i0 + grid + 1]);
            }
        var terrain = bare.CreateRigidBody();
        terrain.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(vertices, indices.ToArray(), true)), MassInertiaUpdateMode.Preserve);
        terrain.Position = new JVector(-PhysicsScene.Extent / 2, 0, -PhysicsScene.Extent / 2);
        terrain.MotionType = MotionType.Static;
        for (int i = 0; i < PhysicsScene.Statics; i++)
        {
            var rock = bare.CreateRigidBody();
            rock.AddShape(new BoxShape(2f, 4f, 2f), MassInertiaUpdateMode.Preserve);
            rock.Position = J(PhysicsScene.StaticPosition(i));
            rock.MotionType = MotionType.Static;
        }
        for (int i = 0; i < PhysicsScene.Triggers; i++)
            bareTriggers.Add((new BoxShape(4f, 2f, 4f), J(PhysicsScene.TriggerPosition(i))));
        foreach (var car in bareCars) car.AddShape();
        // Our first frame ran one step already.
        BareJitter2Step();
    }

    private void FindBareTriggerOverlaps()
    {
        var identity = JQuaternion.Identity;
        float radius = cars[0].FrontLeftWheel!.Radius;
        var sphere = SupportPrimitives.CreateSphere(radius);
        for (int t = 0; t < bareTriggers.Count; t++)
        {
            var (shape, position) = bareTriggers[t];
            shape.CalculateBoundingBox(identity, position, out var box);
            hits.Clear();
            var sink = new BareSink(hits);
            bare.DynamicTree.Query(ref sink, box);
            for (int h = 0; h < hits.Count; h++)
                if (hits[h] is RigidBodyShape s && s.RigidBody.MotionType != MotionType.Static &&
                    NarrowPhase.Overlap(shape, s, identity, s.RigidBody.Orientation, position, s.RigidBody.Position))
                    bareOverlaps++;
            for (int c = 0; c < bareCars.Count; c++)
            {
                var car = bareCars[c];
                for (int w = 0; w < car.WheelCount; w++)
                {
                    var center = car.WheelCenter(w);
                    var wheelBox = new JBoundingBox(center - new JVector(radius), center + new JVector(radius));
                    if (JBoundingBox.Disjoint(box, wheelBox)) continue;
                    if (NarrowPhase.Overlap(shape, sphere, identity, identity, position, center)) bareOverlaps++;
                }
            }
        }
    }

    private readonly struct BareSink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }
}

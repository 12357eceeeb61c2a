using System.Numerics;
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

namespace OffRoad.Benchmarks;

/// <summary>
/// One physics step of a driving scene through our layer, next to the same scene in bare Jitter2
/// (the same bodies, four suspension rays and impulses, and the trigger overlap queries, with no scene objects).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private HeadlessHost host = null!;
    private VehicleController car = null!;
    private IEngineSystem physics = null!;

    private World bare = null!;
    private Jitter2.Dynamics.RigidBody bareCar = null!;
    private readonly List<(BoxShape shape, JVector position)> bareTriggers = new();
    private readonly List<IDynamicTreeProxy> hits = new();
    private static readonly JVector[] WheelMounts = { new(-0.8f, 0.5f, 1.3f), new(0.8f, 0.5f, 1.3f), new(-0.8f, 0.5f, -1.3f), new(0.8f, 0.5f, -1.3f) };
    private DynamicTree.RayCastFilterPre bareFilter = null!;

    [GlobalSetup]
    public void Setup()
    {
        (host, car) = PhysicsScene.Build();
        host.RunFrames(100);
        physics = PhysicsWorld.For(host.Engine);
        SetupBare();
        for (int i = 0; i < 100; i++) BareStep();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        bare.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareJitter2Step() => BareStep();

    [Benchmark]
    public void OurPhysicsStep()
    {
        // What the engine runs per step: the controller's physics moment, then the world.
        car.OnPhysicsStep();
        physics.PhysicsStep(GameClock.FixedStep);
    }

    private void SetupBare()
    {
        bare = new World { Gravity = new JVector(0, -9.81f, 0) };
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
                indices.AddRange(new[] { i0, i0 + grid, i0 + 1, i0 + 1, i0 + grid, i0 + grid + 1 });
            }
        var terrain = bare.CreateRigidBody();
        terrain.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(vertices, indices.ToArray(), true)), MassInertiaUpdateMode.Preserve);
        terrain.Position = new JVector(-PhysicsScene.Extent / 2, 0, -PhysicsScene.Extent / 2);
        terrain.MotionType = MotionType.Static;
        for (int i = 0; i < PhysicsScene.Statics; i++)
        {
            var rock = bare.CreateRigidBody();
            rock.AddShape(new BoxShape(2f, 4f, 2f), MassInertiaUpdateMode.Preserve);
            var p = PhysicsScene.StaticPosition(i);
            rock.Position = new JVector(p.X, p.Y, p.Z);
            rock.MotionType = MotionType.Static;
        }
        for (int i = 0; i < PhysicsScene.Triggers; i++)
        {
            var p = PhysicsScene.TriggerPosition(i);
            bareTriggers.Add((new BoxShape(4f, 2f, 4f), new JVector(p.X, p.Y, p.Z)));
        }
        bareCar = bare.CreateRigidBody();
        bareCar.AddShape(new TransformedShape(new BoxShape(1.8f, 0.6f, 4f), new JVector(0, 0.9f, 0)));
        bareCar.Position = new JVector(0, 3f, 0);
        bareCar.SetMassInertia(1500f);
        bareFilter = proxy => proxy is RigidBodyShape s && s.RigidBody != bareCar;
    }

    private void BareStep()
    {
        const float dt = GameClock.FixedStep;
        var orientation = bareCar.Orientation;
        var up = JVector.Transform(JVector.UnitY, orientation);
        var forward = JVector.Transform(JVector.UnitZ, orientation);
        for (int i = 0; i < WheelMounts.Length; i++)
        {
            var mount = bareCar.Position + JVector.Transform(WheelMounts[i], orientation);
            if (!bare.DynamicTree.RayCast(mount, -up, 0.7f, bareFilter, null, out _, out _, out float lambda)) continue;
            float length = Math.Clamp(lambda - 0.4f, 0f, 0.3f);
            var r = mount - bareCar.Position;
            var v = bareCar.Velocity + JVector.Cross(bareCar.AngularVelocity, r);
            float load = MathF.Max(0f, 35000f * (0.3f - length) - 7000f * JVector.Dot(v, up));
            var impulse = (up * load + forward * 500f - v * 50f) * dt;
            bareCar.ApplyImpulse(impulse, mount, true);
        }
        bare.Step(dt, false);
        var center = bareCar.Position;
        var sphere = SupportPrimitives.CreateSphere(0.4f);
        for (int t = 0; t < bareTriggers.Count; t++)
        {
            var (shape, position) = bareTriggers[t];
            var identity = JQuaternion.Identity;
            shape.CalculateBoundingBox(identity, position, out var box);
            hits.Clear();
            var sink = new BareSink(hits);
            bare.DynamicTree.Query(ref sink, box);
            for (int h = 0; h < hits.Count; h++)
                if (hits[h] is RigidBodyShape s && s.RigidBody.MotionType != MotionType.Static)
                    NarrowPhase.Overlap(shape, s, identity, s.RigidBody.Orientation, position, s.RigidBody.Position);
            for (int w = 0; w < WheelMounts.Length; w++)
                NarrowPhase.Overlap(shape, sphere, identity, identity, position, center + WheelMounts[w]);
        }
    }

    private readonly struct BareSink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }
}

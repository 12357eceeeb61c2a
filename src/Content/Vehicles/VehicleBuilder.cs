/*
 * Assembles one vehicle as a tree of scene objects under a rigid body. The spec gives the numbers;
 * the VehicleShape returned by VehicleBodies gives the places for lamps, cargo, roof parts and the
 * driver's eye. Build is the entry point and calls the private helpers in order, because later
 * steps use what earlier ones return: first the shape, then the lamps and steering wheel, the
 * controller, and the four wheels. The helpers share one VehicleMaterials and work in the root's
 * own space, x to the right and z forward, except for wheel effects, which sit in their wheel's
 * space. The name arrays double as index tables, so their order matters.
 */
using System.Numerics;
using OffRoad.Content.Audio;
using OffRoad.Content.MainMenu;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Menus.Shops;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Physics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.Vehicles;
using static OffRoad.Content.Vehicles.VehicleParts;

namespace OffRoad.Content.Vehicles;

/// <summary>
/// Puts a vehicle together from its spec: the body on four ray-cast wheels, the driving and camera
/// set-up, lamps, the garage's paint, wheels and accessories, cargo sets and the surface effects.
/// </summary>
public static class VehicleBuilder
{
    /// <summary>Height of the ground under a vehicle at rest, in its own space: the centre of mass sits just above it.</summary>
    public const float Ground = -0.1f;
    /// <summary>
    /// Build and its helpers name the children with these constants; a search by name should use
    /// them too, so that a rename cannot split the two.
    /// </summary>
    public const string CargoName = "Cargo";
    public const string BodyColliderName = "Body Collider";
    public const string AccessoriesName = "Accessories";
    public const string CockpitCameraName = "Cockpit Camera";
    public const string WheelCameraName = "Wheel Camera";
    public const string ShadowName = "Shadow";

    /// <summary>The wheel collider objects' effect children, by child index.</summary>
    public static readonly string[] EffectNames = ["Water Splash", "Mud Spray", "Mud Clods", "Snow Spray", "Snow Puffs", "Sand Spray", "Spare"];
    /// <summary>
    /// Entry n names slot n in BuildAccessories. A name added here needs its own block there, or
    /// its slot stays null when the closing loop tries to hide it.
    /// </summary>
    public static readonly string[] AccessoryNames = ["Plain", "Light Bar", "Bull Bar", "Stripes", "Flag"];
    /// <summary>
    /// BuildCargo makes one group per name and picks the layout by index. A fifth name would fall
    /// into the default arm of both its switches and come out as five more spheres.
    /// </summary>
    public static readonly string[] CargoSetNames = ["Crates", "Barrels", "Sacks", "Melons"];

    // Suspension: at rest the springs sit this far below their mounts, pressed this much from free length.
    private const float StaticLength = 0.2f;
    /// <summary>
    /// With StaticLength this makes a free length of 0.3. The spring rate is the wheel's weight
    /// divided by this value, so a smaller one gives a stiffer ride.
    /// </summary>
    private const float StaticCompression = 0.1f;
    /// <summary>
    /// Share of critical damping. At 1 the body would settle without bouncing; at 0.55 an ideal
    /// spring overshoots by about 13% and then settles.
    /// </summary>
    private const float DampingRatio = 0.55f;
    // More side grip at the back than at the front: a hard turn runs wide instead of spinning round.
    private const float RearSideGrip = 1.35f;

    /// <summary>
    /// Each call makes a complete new tree; VehicleCatalog.Template is what keeps one for reuse.
    /// The index goes only to the paint component, and the rest follows from the spec.
    /// </summary>
    public static SceneObject Build(VehicleSpec spec, int index)
    {
        // One material set serves the whole build, so a component that changes a material is
        // holding the same one the parts are drawn with.
        var m = new VehicleMaterials(spec);
        var root = new SceneObject(spec.Name) { Tag = GameTags.Player };
        var body = root.AddComponent<RigidBody>();
        body.Mass = spec.Mass;
        body.AngularDrag = 0.5f;

        // The cargo root comes first: the level controller finds the cargo sets there.
        var cargo = Child(root, CargoName, Vector3.Zero);
        // The body must be built before cargo, colliders, lamps and cockpit, since they read their
        // positions from the shape.
        var shape = VehicleBodies.Build(spec, root, m);
        // Without cargo the root stays as an empty child, so the name can still be found.
        if (spec.HasCargo) BuildCargo(cargo, shape, m, body);

        // The boxes share one child with its own tag, apart from the root's player tag. It has no
        // offset, so the box centres can be used as they stand in vehicle space.
        var shell = Child(root, BodyColliderName, Vector3.Zero);
        shell.Tag = GameTags.CarCollider;
        foreach (var (size, centre) in shape.Boxes)
        {
            var box = shell.AddComponent<BoxCollider>();
            box.Size = size;
            box.Center = centre;
        }

        var (forwardLamp, reverseLamps) = BuildLamps(root, shape, m);
        var steeringWheel = BuildCockpit(root, spec, shape, m);

        var controller = root.AddComponent<VehicleController>();
        controller.TopSpeed = spec.TopSpeed;
        controller.MotorTorque = spec.MotorTorque;
        controller.BrakeTorque = spec.BrakeTorque;
        controller.MaxSteerAngle = spec.MaxSteerAngle;
        // Works up from the ground: the radius to the hub, then the resting spring to the mount.
        // For the Jeep, -0.1 + 0.4 + 0.2 = 0.5, so the hub rests at 0.3 and the tyre's underside
        // at -0.1. The axles lie half a wheelbase either side of the origin, at 1.35 and -1.35.
        float front = spec.Wheelbase / 2f, rear = -spec.Wheelbase / 2f, mount = Ground + spec.WheelRadius + StaticLength;
        // The order is front left, front right, rear left, rear right. The controller, the wheel
        // looks and the rear dust all pick wheels by these indexes, so a swap would compile and
        // still drive wrongly.
        var wheels = new[]
        {
            Wheel(root, spec, "Wheel FL", new Vector3(-spec.FrontTrack / 2f, mount, front), m, rearAxle: false),
            Wheel(root, spec, "Wheel FR", new Vector3(spec.FrontTrack / 2f, mount, front), m, rearAxle: false),
            Wheel(root, spec, "Wheel RL", new Vector3(-spec.RearTrack / 2f, mount, rear), m, rearAxle: true),
            Wheel(root, spec, "Wheel RR", new Vector3(spec.RearTrack / 2f, mount, rear), m, rearAxle: true),
        };
        controller.FrontLeftWheel = wheels[0].Collider;
        controller.FrontRightWheel = wheels[1].Collider;
        controller.RearLeftWheel = wheels[2].Collider;
        controller.RearRightWheel = wheels[3].Collider;

        var config = root.AddComponent<KestrinCarCameraConfig>();
        config.distance = spec.CameraDistance;
        config.height = spec.CameraHeight;
        config.FwdDrive = forwardLamp;
        config.BwdDrive = reverseLamps;

        var lights = root.AddComponent<ReverseLightsController>();
        // This is the material the brake lamps were given in BuildLamps; a separate copy would
        // change colour without the lamps showing it.
        lights.brakeMaterial = m.Brake;
        lights._colorBrakeOn = VehicleMaterials.BrakeOn;
        lights._colorBrakeOff = VehicleMaterials.BrakeOff;

        var steering = root.AddComponent<SteeringWheelRotation>();
        steering.steerWheel = steeringWheel;
        steering.RB = body;

        var sounds = root.AddComponent<BusSoundController>();
        sounds.hitSourceClip = SynthesisedClips.Hit();
        sounds.engineClip = VehicleSounds.Engine(spec.Kind);
        sounds.hornClip = VehicleSounds.Horn(spec.Kind);
        sounds.squealClip = VehicleSounds.Squeal;
        sounds.groundClip = SurfaceSounds.Gravel;
        sounds.output = MenuAudio.EffectsGroup;

        var paint = root.AddComponent<colourImplementation>();
        paint.galvanized = m.Paint;
        paint.VehicleIndex = index;

        var wheelLooks = root.AddComponent<GPVehiclesWheelSelection>();
        wheelLooks.Wheel_FL = wheels[0].Look;
        wheelLooks.Wheel_FR = wheels[1].Look;
        wheelLooks.Wheel_RL = wheels[2].Look;
        wheelLooks.Wheel_RR = wheels[3].Look;
        wheelLooks.Wheels = WheelModels.Build(spec, m.Tyre);
        // The index and component type here must match the cases in Effect: 0, 2 and 4 carry a
        // ParticleEmitter, 1, 3 and 5 a ParticleSystem. Each array keeps the wheel order above.
        wheelLooks.WaterParticles = wheels.Select(w => w.Effects[0].GetComponent<ParticleEmitter>()).ToArray();
        wheelLooks.mudParticles = wheels.Select(w => w.Effects[1].GetComponent<ParticleSystem>()).ToArray();
        wheelLooks.DustParticles = wheels.Select(w => w.Effects[2].GetComponent<ParticleEmitter>()).ToArray();
        wheelLooks.SnowParticles = wheels.Select(w => w.Effects[3].GetComponent<ParticleSystem>()).ToArray();
        wheelLooks.SnowSplash = wheels.Select(w => w.Effects[4].GetComponent<ParticleEmitter>()).ToArray();
        wheelLooks.DesertParticles = wheels.Select(w => w.Effects[5].GetComponent<ParticleSystem>()).ToArray();

        root.AddComponent<JeepAssetsImplementation>().JeepAssets = BuildAccessories(root, shape, m);

        // Only the rear pair raises dust. This comes after the controller and wheels because each
        // dust object keeps a reference to both.
        foreach (var rearWheel in new[] { wheels[2].Collider, wheels[3].Collider }) Dust(root, rearWheel, controller);
        foreach (var (centre, radius) in shape.Idlers) Idler(root, centre, radius, m, body);
        Shadow(root, shape, m, controller);
        Vent(root, shape, m);
        Markers(root, spec, shape, front);
        return root;
    }

    /// <summary>
    /// Returns just the two lamps that show the driving direction, which Build passes to the camera
    /// config; headlamps and brake lamps need no handle, as the brake lamps are reached through
    /// their material.
    /// </summary>
    private static (SceneObject Forward, SceneObject Reverse) BuildLamps(SceneObject root, VehicleShape s, VehicleMaterials m)
    {
        Part(root, "Headlamps", m.Headlamp,
            Along(0.11f, 0.06f, -s.LampX, s.LampY, s.FrontZ + 0.02f, 10), Along(0.11f, 0.06f, s.LampX, s.LampY, s.FrontZ + 0.02f, 10));
        Headlights(root, s);
        Part(root, "Brake Lamps", m.Brake,
            Block(0.22f, 0.14f, 0.05f, -s.BrakeX, s.BrakeY, s.RearZ - 0.02f), Block(0.22f, 0.14f, 0.05f, s.BrakeX, s.BrakeY, s.RearZ - 0.02f));
        // Set 0.22 inboard of the brake lamps. With half widths of 0.11 and 0.07 that leaves a gap
        // of 0.04 between them.
        var reverse = Part(root, "Reverse Lamps", m.Reverse,
            Block(0.14f, 0.1f, 0.05f, -s.BrakeX + 0.22f, s.BrakeY, s.RearZ - 0.02f), Block(0.14f, 0.1f, 0.05f, s.BrakeX - 0.22f, s.BrakeY, s.RearZ - 0.02f));
        var e = s.Eye;
        // Placed from the driver's eye, not the nose: it rests on top of the dash that
        // BuildCockpit puts at the same eye, so moving one means moving the other.
        var forward = Part(root, "Forward Lamp", m.Forward, Block(0.1f, 0.05f, 0.05f, e.X + 0.35f, e.Y - 0.36f, e.Z + 0.56f));
        return (forward, reverse);
    }

    /// <summary>Two beams from the headlamps, dipped a little onto the road; they shine once it gets dark.</summary>
    private static void Headlights(SceneObject root, VehicleShape s)
    {
        foreach (var (name, x) in new[] { ("Headlight L", -s.LampX), ("Headlight R", s.LampX) })
        {
            // The light starts a little ahead of the lamp mesh, which sits at FrontZ + 0.02, so
            // the beam begins outside the bodywork.
            var lamp = Child(root, name, new Vector3(x, s.LampY, s.FrontZ + 0.1f));
            lamp.Transform.LocalEulerAngles = new Vector3(7f, 0f, 0f);
            var light = lamp.AddComponent<Light>();
            light.Color = new Color(1f, 0.93f, 0.78f);
            light.Intensity = 0.7f;
            light.Range = 34f;
            light.SpotAngle = 56f;
            light.AfterDark = true;
        }
    }

    /// <summary>The dash, and the steering wheel on its column leaning back towards the driver; it turns about the column.</summary>
    private static Transform BuildCockpit(SceneObject root, VehicleSpec spec, VehicleShape s, VehicleMaterials m)
    {
        var e = s.Eye;
        Part(root, "Dash", m.Trim, Block(0.8f, 0.15f, 0.22f, e.X + 0.2f, e.Y - 0.45f, e.Z + 0.62f));
        // The meshes below are centred on this object's origin, so turning the returned transform
        // spins the wheel in place. SteeringWheelRotation receives that transform.
        var column = Child(root, "Steering Wheel", e + new Vector3(0f, -0.5f, 0.45f));
        column.Transform.LocalEulerAngles = new Vector3(spec.Kind == VehicleKind.AutoRickshaw ? -25f : -60f, 0f, 0f);
        var look = column.AddComponent<MeshRenderer>();
        look.Mesh = spec.Kind == VehicleKind.AutoRickshaw
            // A rickshaw steers with a handlebar.
            ? Mesh.Combine([Block(0.62f, 0.04f, 0.04f, 0f, 0f, 0f), Block(0.05f, 0.05f, 0.12f, -0.3f, 0f, -0.05f), Block(0.05f, 0.05f, 0.12f, 0.3f, 0f, -0.05f)], "Handlebar")
            : Mesh.Combine([(Mesh.Cylinder(0.19f, 0.04f, 16), Matrix4x4.Identity), Block(0.36f, 0.05f, 0.05f, 0f, 0.01f, 0f)], "Steering Wheel");
        look.SharedMaterial = m.Trim;
        return column.Transform;
    }

    /// <summary>
    /// What Build needs from each wheel: the collider for the controller, the drawn tyre for the
    /// wheel choice, and the effects in EffectNames order.
    /// </summary>
    private sealed record BuiltWheel(WheelCollider Collider, SceneObject Look, SceneObject[] Effects);

    private static BuiltWheel Wheel(SceneObject root, VehicleSpec spec, string name, Vector3 mount, VehicleMaterials m, bool rearAxle)
    {
        var o = Child(root, name, mount);
        o.Tag = SurfaceEffects.WheelTag;
        var wheel = o.AddComponent<WheelCollider>();
        wheel.Radius = spec.WheelRadius;
        // The free length, before any load: 0.3. Travel is the same, so the spring can be pressed
        // through its whole length.
        wheel.RestLength = StaticLength + StaticCompression;
        wheel.Travel = StaticLength + StaticCompression;
        float share = spec.Mass / 4f;
        // Chosen so that a quarter of the weight presses the spring by exactly StaticCompression.
        // For the Jeep, 300 × 9.81 / 0.1 = 29430 N/m. A heavier spec gets stiffer springs and
        // still rests at the same height.
        wheel.Spring = share * 9.81f / StaticCompression;
        // Critical damping is 2 × √(spring × mass), scaled here by the ratio. For the Jeep this
        // gives about 3270, and it follows any change of mass by itself.
        wheel.Damper = 2f * DampingRatio * MathF.Sqrt(wheel.Spring * share);
        // Grows with the square of the radius, from 20 at a radius of 0.4: the bus wheel at 0.5
        // comes to 31.25.
        wheel.Mass = 20f * spec.WheelRadius * spec.WheelRadius / 0.16f;
        wheel.ForwardFriction = Scaled(WheelFrictionCurve.DefaultForward, spec.Grip);
        wheel.SidewaysFriction = Scaled(WheelFrictionCurve.DefaultSideways, spec.Grip * (rearAxle ? RearSideGrip : 1f));

        var effects = new SceneObject[EffectNames.Length];
        for (var i = 0; i < effects.Length; i++) effects[i] = Effect(o, i, spec.WheelRadius);

        // The drawn tyre is a child of the root beside the collider, not under it, because the
        // collider object marks the fixed mount. It starts StaticLength lower, at its resting
        // height, and WheelModel is given the collider to follow.
        var look = Child(root, name + " Look", mount - new Vector3(0f, StaticLength, 0f));
        look.AddComponent<WheelModel>().Wheel = wheel;
        var tyre = look.AddComponent<MeshRenderer>();
        tyre.Mesh = Mesh.Combine([Across(spec.WheelRadius, spec.WheelWidth, 0f, 0f, 0f, 16)], "Tyre");
        tyre.SharedMaterial = m.Tyre;
        return new BuiltWheel(wheel, look, effects);
    }

    /// <summary>
    /// Scales the peak and the sliding grip by the same factor, so their ratio stays as it was; the
    /// slip values are left alone.
    /// </summary>
    private static WheelFrictionCurve Scaled(WheelFrictionCurve curve, float grip)
    {
        curve.ExtremumValue *= grip;
        curve.AsymptoteValue *= grip;
        return curve;
    }

    /// <summary>
    /// One surface effect at the tyre's contact, thrown up and back. The order is fixed: the surface
    /// patches pick them by child index (water, mud, mud, snow, snow, sand, spare).
    /// </summary>
    private static SceneObject Effect(SceneObject wheel, int index, float radius)
    {
        // Measured from the mount: down the resting spring and 85% of the radius, then back 60% of
        // it. On the Jeep that is 0.54 down and 0.24 back, 0.06 above the ground.
        var o = Child(wheel, EffectNames[index], new Vector3(0f, -StaticLength - radius * 0.85f, -radius * 0.6f));
        o.Transform.LocalEulerAngles = new Vector3(-55f, 0f, 0f);
        switch (index)
        {
            case 0: Emitter(o, new ParticleLook(new Color(0.75f, 0.87f, 1f, 0.8f), 0.35f, 4.5f, 0.8f, 9f, 0.9f), 40f, 90f); break;
            case 1: System(o, new ParticleLook(new Color(0.33f, 0.22f, 0.12f, 0.9f), 0.25f, 4f, 0.9f, 8f, 0.6f)); break;
            case 2: Emitter(o, new ParticleLook(new Color(0.25f, 0.17f, 0.1f, 1f), 0.18f, 5f, 0.7f, 10f, 0.4f), 0f, 20f); break;
            case 3: System(o, new ParticleLook(new Color(0.95f, 0.97f, 1f, 0.9f), 0.3f, 3.5f, 1.0f, 4f, 0.7f)); break;
            case 4: Emitter(o, new ParticleLook(new Color(0.9f, 0.93f, 0.98f, 0.6f), 0.5f, 1.5f, 1.2f, 0.5f, 0.9f), 10f, 25f); break;
            case 5: System(o, new ParticleLook(new Color(0.86f, 0.74f, 0.5f, 0.7f), 0.35f, 3f, 1.1f, 2f, 0.8f)); break;
            default: o.SetActive(false); break;
        }
        return o;
    }

    private static void System(SceneObject o, ParticleLook look) => o.AddComponent<ParticleSystem>().Look = look;

    private static void Emitter(SceneObject o, ParticleLook look, float min, float max)
    {
        var e = o.AddComponent<ParticleEmitter>();
        e.Look = look;
        e.MinEmission = min;
        e.MaxEmission = max;
    }

    private static void Dust(SceneObject root, WheelCollider wheel, VehicleController controller)
    {
        // Hangs from the root, and can copy the wheel's local position because the wheel is a
        // direct child of the root as well.
        var o = Child(root, "Dust " + wheel.SceneObject.Name, wheel.Transform.LocalPosition);
        o.Transform.LocalEulerAngles = new Vector3(-60f, 0f, 0f);
        var dust = o.AddComponent<ParticleSystem>();
        dust.Look = new ParticleLook(new Color(0.62f, 0.53f, 0.4f, 0.5f), 0.5f, 1.6f, 1.5f, 0.2f, 0.9f);
        var emission = dust.Emission;
        // Nothing is emitted over time at first; WheelDust gets the wheel and the vehicle it needs
        // to judge by.
        emission.RateOverTime = 0f;
        var behaviour = o.AddComponent<WheelDust>();
        behaviour.Wheel = wheel;
        behaviour.Vehicle = controller;
    }

    /// <summary>
    /// An idler has no wheel collider, so it carries no load and gives no grip. RollingWheel gets
    /// the body and the radius, the two values that turn speed into rotation.
    /// </summary>
    private static void Idler(SceneObject root, Vector3 centre, float radius, VehicleMaterials m, RigidBody body)
    {
        var o = Child(root, "Trolley Wheel", centre);
        var look = o.AddComponent<MeshRenderer>();
        // The bar is 0.02 wider than the tyre and shows on both faces; without it a plain round
        // wheel would not be seen to turn.
        look.Mesh = Mesh.Combine([Across(radius, 0.25f, 0f, 0f, 0f, 14), Block(0.27f, radius * 1.2f, 0.08f, 0f, 0f, 0f)], "Trolley Wheel");
        look.SharedMaterial = m.Tyre;
        var roll = o.AddComponent<RollingWheel>();
        roll.Body = body;
        roll.Radius = radius;
    }

    private static void Shadow(SceneObject root, VehicleShape s, VehicleMaterials m, VehicleController controller)
    {
        // Lifted 0.04 off the ground so that the plane does not lie in the same surface as the
        // road and flicker.
        var o = Child(root, ShadowName, new Vector3(0f, Ground + 0.04f, 0f));
        var look = o.AddComponent<MeshRenderer>();
        // The body need not be centred on the origin, so the plane is moved to the middle of its
        // length. With FrontZ 2.4 and RearZ -2 it is 4.6 long and centred at 0.2.
        look.Mesh = Mesh.Combine([(Mesh.Plane(2f * s.HalfWidth + 0.3f, s.FrontZ - s.RearZ + 0.2f), At(0f, 0f, (s.FrontZ + s.RearZ) / 2f))], "Shadow");
        look.SharedMaterial = m.Shadow;
        // Quality levels without shadows leave it out.
        look.IsShadow = true;
        o.AddComponent<GroundShadow>().Vehicle = controller;
    }

    /// <summary>A turning vent on the roof.</summary>
    private static void Vent(SceneObject root, VehicleShape s, VehicleMaterials m)
    {
        Part(root, "Vent Base", m.Trim, Upright(0.14f, 0.08f, 0f, s.RoofY + 0.04f, s.RoofZ - 0.4f));
        var vent = Part(root, "Vent", m.Chrome, Block(0.3f, 0.06f, 0.05f, 0f, 0.05f, 0f), Block(0.05f, 0.06f, 0.3f, 0f, 0.05f, 0f));
        // The blades are modelled around their own origin and only then moved to the roof. With
        // the roof position baked into the mesh, the spin would swing them around the vehicle's
        // origin.
        vent.Transform.LocalPosition = new Vector3(0f, s.RoofY + 0.05f, s.RoofZ - 0.4f);
        var spin = vent.AddComponent<TyreSpin>();
        spin.y = 1f;
        spin.speed = 240f;
    }

    /// <summary>
    /// Fills one slot per accessory name, all under one holder. Slot 0 is an empty object, so
    /// having no accessory is a choice like the others and needs no special case.
    /// </summary>
    private static SceneObject?[] BuildAccessories(SceneObject root, VehicleShape s, VehicleMaterials m)
    {
        var holder = Child(root, AccessoriesName, Vector3.Zero);
        var accessories = new SceneObject?[AccessoryNames.Length];
        accessories[0] = Child(holder, AccessoryNames[0], Vector3.Zero);

        // Kept 0.1 inside the body on each side and capped at 1.3: a half width of 0.7 gives a bar
        // of 1.2.
        float bar = MathF.Min(1.3f, 2f * s.HalfWidth - 0.2f), roofFront = s.RoofZ + 0.3f;
        var lights = Child(holder, AccessoryNames[1], Vector3.Zero);
        Part(lights, "Bar", m.Trim, Block(bar, 0.1f, 0.14f, 0f, s.RoofY + 0.1f, roofFront));
        var lamps = new List<(Mesh, Matrix4x4)>();
        // Spreads four lamps evenly about the middle. On a bar of 1.2 they sit at -0.45, -0.15,
        // 0.15 and 0.45.
        for (var i = 0; i < 4; i++) lamps.Add(Along(0.06f, 0.05f, (i - 1.5f) * bar / 4f, s.RoofY + 0.1f, roofFront + 0.08f, 8));
        Part(lights, "Lamps", m.Headlamp, lamps.ToArray());
        accessories[1] = lights;

        // The bull bar stands 0.18 ahead of the nose. Its four uprights, at half and a sixth of
        // the width either side, are a third of the width apart.
        float w = MathF.Min(1.4f, 2f * s.HalfWidth - 0.1f), z = s.FrontZ + 0.18f;
        accessories[2] = Part(holder, AccessoryNames[2], m.Chrome,
            Block(w, 0.07f, 0.07f, 0f, s.LampY + 0.2f, z), Block(w, 0.07f, 0.07f, 0f, s.LampY - 0.3f, z),
            Block(0.07f, 0.6f, 0.07f, -w / 2f, s.LampY - 0.05f, z), Block(0.07f, 0.6f, 0.07f, w / 2f, s.LampY - 0.05f, z),
            Block(0.07f, 0.6f, 0.07f, -w / 6f, s.LampY - 0.05f, z), Block(0.07f, 0.6f, 0.07f, w / 6f, s.LampY - 0.05f, z));

        // The stripes are 0.02 thick, so this offset leaves their inner face 0.005 clear of the
        // body side and keeps the two from flickering.
        float length = (s.FrontZ - s.RearZ) * 0.7f, middle = (s.FrontZ + s.RearZ) / 2f, side = s.HalfWidth + 0.015f;
        var stripes = Child(holder, AccessoryNames[3], Vector3.Zero);
        Part(stripes, "White", m.Chrome, Block(0.02f, 0.1f, length, -side, s.SideY + 0.08f, middle), Block(0.02f, 0.1f, length, side, s.SideY + 0.08f, middle));
        Part(stripes, "Orange", new Material("Stripe", Color.FromBytes(240, 130, 30)),
            Block(0.02f, 0.07f, length, -side, s.SideY - 0.06f, middle), Block(0.02f, 0.07f, length, side, s.SideY - 0.06f, middle));
        accessories[3] = stripes;

        var flag = Child(holder, AccessoryNames[4], Vector3.Zero);
        // The mast is centred 0.6 above the roof and 1.2 tall, so it stands on the roof; the cloth
        // hangs behind it near the top.
        float fx = s.HalfWidth - 0.12f, fz = s.RoofZ - 0.5f;
        Part(flag, "Mast", m.Chrome, Upright(0.02f, 1.2f, fx, s.RoofY + 0.6f, fz, 6));
        Part(flag, "Cloth", new Material("Flag", Color.FromBytes(250, 200, 40)), Block(0.02f, 0.32f, 0.5f, fx, s.RoofY + 1.02f, fz - 0.26f));
        accessories[4] = flag;

        // Starts from slot 1, leaving the empty one as the active choice in a newly built vehicle.
        for (var i = 1; i < accessories.Length; i++) accessories[i]!.SetActive(false);
        return accessories;
    }

    /// <summary>The cargo sets: each a group of pieces on the deck; only the level's chosen set is shown.</summary>
    private static void BuildCargo(SceneObject cargo, VehicleShape s, VehicleMaterials m, RigidBody body)
    {
        // Pieces are sized for a deck 1.4 wide and follow its width within limits: 2.1 gives 1.5,
        // while a deck of 1 gives 0.85 instead of 0.71.
        float scale = Math.Clamp(s.DeckSize.X / 1.4f, 0.85f, 1.5f);
        for (var set = 0; set < CargoSetNames.Length; set++)
        {
            var group = Child(cargo, CargoSetNames[set], Vector3.Zero);
            // Piece count and columns per set: two rows of two crates, one row of three barrels,
            // two rows of three sacks, one row of five melons.
            var (count, columns) = set switch { 0 => (4, 2), 1 => (3, 3), 2 => (6, 3), _ => (5, 5) };
            for (var i = 0; i < count; i++)
            {
                // The row count is rounded up, so a part-filled last row still counts: six pieces
                // in three columns give (6 + 3 - 1) / 3 = 2.
                int column = i % columns, row = i / columns, rows = (count + columns - 1) / columns;
                // Centres the columns on the deck; the placement below draws them in to 80%. Two
                // columns on a deck 1.4 wide give ±0.35, then ±0.28.
                var x = (column - (columns - 1) / 2f) * s.DeckSize.X / columns;
                // Rows share the deck's length but stay at most 0.6 × scale apart, so a long deck
                // keeps its load together around the deck's middle.
                var z = s.Deck.Z + (row - (rows - 1) / 2f) * MathF.Min(s.DeckSize.Y / rows, 0.6f * scale);
                Vector3 size;
                Mesh mesh;
                Material look;
                switch (set)
                {
                    case 0: size = new Vector3(0.5f) * scale; mesh = Mesh.Box(size); look = m.Cargo; break;
                    case 1: size = new Vector3(0.44f, 0.62f, 0.44f) * scale; mesh = Mesh.Cylinder(0.22f * scale, 0.62f * scale, 12); look = m.CargoAlt; break;
                    case 2: size = new Vector3(0.42f, 0.24f, 0.5f) * scale; mesh = Mesh.Box(size); look = m.CargoSoft; break;
                    default: size = new Vector3(0.36f) * scale; mesh = Mesh.Sphere(0.18f * scale, 6, 8); look = new Material("Melon", Color.FromBytes(60, 140, 50)); break;
                }
                // Raised by half the piece's height so that its underside rests on the deck.
                // CargoItem gets the same size, so a change to one case's size moves both.
                var piece = Child(group, CargoSetNames[set] + " " + (i + 1), new Vector3(x * 0.8f, s.Deck.Y + size.Y / 2f, z));
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = look;
                var item = piece.AddComponent<CargoItem>();
                item.Vehicle = body;
                item.Size = size;
                // Pieces go one by one as the lean grows, not all at once.
                item.TipAngle = 32f + 5f * i;
            }
            // The first set is the one showing until another is chosen.
            group.SetActive(set == 0);
        }
    }

    private static void Markers(SceneObject root, VehicleSpec spec, VehicleShape s, float frontAxle)
    {
        var seat = Child(root, CockpitCameraName, s.Eye);
        seat.Transform.LocalEulerAngles = new Vector3(8f, 0f, 0f);
        seat.AddComponent<KestrinCockpitCamera>().CarExterior = root;
        // Low beside the body, a little behind the left wheel, looking past it down the road: the front
        // wheel, or the rear one where the front sits tucked under the nose (the rickshaw's).
        bool tucked = spec.FrontTrack < spec.RearTrack / 2f;
        // The rickshaw's front track of 0.2 is under half its rear 1.45, so it takes the rear
        // axle, which is the front one negated. The Jeep's equal tracks keep the front.
        float axle = tucked ? -frontAxle : frontAxle, track = tucked ? spec.RearTrack : spec.FrontTrack;
        var at = new Vector3(-s.HalfWidth - 0.95f, Ground + spec.WheelRadius + 0.65f, axle - 2.25f);
        var wheelView = Child(root, WheelCameraName, at);
        // Aims at a point in line with the wheel and 2.5 ahead of its axle, always 4.75 in front
        // of the camera. For a Jeep with a half width of 0.9, 0.9 across gives about 10.7 degrees
        // inward.
        var yaw = MathF.Atan2(-track / 2f - at.X, axle + 2.5f - at.Z) * 180f / MathF.PI;
        wheelView.Transform.LocalEulerAngles = new Vector3(5f, yaw, 0f);
        wheelView.AddComponent<KestrinWheelCamera>();
    }
}

/*
 * Holds the specs of the vehicles in one fixed table and hands out a spec or a built template by
 * index. Spec and Template both pass the index through Check first, so a bad one fails with a
 * clear exception before anything is built. Template builds through VehicleBuilder under a key
 * made from the index, so asking again for the same index returns the shared object; place copies
 * of it and leave the template itself alone. The constants below the table repeat positions in it
 * and have to be kept in step by hand.
 */
using OffRoad.Platform;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.Vehicles;

/// <summary>
/// Every vehicle of the game by vehicle index, for the garage and the levels alike. Templates are
/// built once per run; place one with <c>SceneObject.Instantiate(VehicleCatalog.Template(i), pos, rot)</c>.
/// </summary>
public static class VehicleCatalog
{
    /// <summary>
    /// A vehicle's index is its position here, so inserting or moving an entry shifts the ones
    /// after it. Garage vehicles must come first, as Count cuts the table at 7. To add one, put it
    /// before the Thresher, then raise Count, Thresher and FarmTractor by one. Masses are in
    /// kilograms and lengths in metres, since VehicleBuilder works out the springs with 9.81;
    /// spring, damper and wheel mass follow from these values and need no entry of their own.
    /// </summary>
    private static readonly VehicleSpec[] Specs =
    [
        new()
        {
            // Still built on four wheels: the front track of 0.2 puts the front two only 0.1
            // either side of the middle, close to a single wheel. That narrow track also makes the
            // wheel camera choose the rear axle.
            Name = "Auto Rickshaw", Kind = VehicleKind.AutoRickshaw, HasCargo = false,
            TopSpeed = 60f, Mass = 450f, Grip = 0.95f, MotorTorque = 420f, BrakeTorque = 900f, MaxSteerAngle = 32f,
            CameraDistance = 6f, CameraHeight = 2.6f,
            WheelRadius = 0.28f, WheelWidth = 0.16f, Wheelbase = 1.95f, RearTrack = 1.45f, FrontTrack = 0.2f,
            Paint = Color.FromBytes(40, 150, 70), SecondColour = Color.FromBytes(250, 200, 30),
        },
        new()
        {
            Name = "Jeep", Kind = VehicleKind.Jeep, HasCargo = true,
            TopSpeed = 110f, Mass = 1200f, Grip = 1f, MotorTorque = 2000f, BrakeTorque = 2500f, MaxSteerAngle = 30f,
            CameraDistance = 7.5f, CameraHeight = 2.8f,
            WheelRadius = 0.4f, WheelWidth = 0.32f, Wheelbase = 2.7f, RearTrack = 1.9f, FrontTrack = 1.9f,
            Paint = Color.FromBytes(214, 74, 38), SecondColour = Color.FromBytes(38, 38, 44),
        },
        new()
        {
            Name = "Safari Jeep", Kind = VehicleKind.SafariJeep, HasCargo = true,
            TopSpeed = 100f, Mass = 1600f, Grip = 1.05f, MotorTorque = 2500f, BrakeTorque = 3000f, MaxSteerAngle = 30f,
            CameraDistance = 8f, CameraHeight = 3.1f,
            WheelRadius = 0.45f, WheelWidth = 0.32f, Wheelbase = 2.6f, RearTrack = 1.95f, FrontTrack = 1.95f,
            Paint = Color.FromBytes(90, 120, 60), SecondColour = Color.FromBytes(230, 220, 190),
        },
        new()
        {
            Name = "Pickup", Kind = VehicleKind.Pickup, HasCargo = true,
            TopSpeed = 120f, Mass = 1800f, Grip = 0.95f, MotorTorque = 2600f, BrakeTorque = 3200f, MaxSteerAngle = 28f,
            CameraDistance = 9f, CameraHeight = 3.2f,
            WheelRadius = 0.42f, WheelWidth = 0.3f, Wheelbase = 3.2f, RearTrack = 1.9f, FrontTrack = 1.9f,
            Paint = Color.FromBytes(35, 90, 170), SecondColour = Color.FromBytes(200, 200, 205),
        },
        new()
        {
            Name = "Bus", Kind = VehicleKind.Bus, HasCargo = true,
            TopSpeed = 85f, Mass = 9000f, Grip = 0.9f, MotorTorque = 9500f, BrakeTorque = 7000f, MaxSteerAngle = 28f,
            CameraDistance = 14f, CameraHeight = 4.6f,
            WheelRadius = 0.5f, WheelWidth = 0.35f, Wheelbase = 5.6f, RearTrack = 2.0f, FrontTrack = 2.0f,
            Paint = Color.FromBytes(235, 175, 30), SecondColour = Color.FromBytes(245, 240, 225),
        },
        new()
        {
            Name = "Truck", Kind = VehicleKind.Truck, HasCargo = true,
            TopSpeed = 80f, Mass = 7000f, Grip = 0.9f, MotorTorque = 8000f, BrakeTorque = 6500f, MaxSteerAngle = 28f,
            CameraDistance = 13f, CameraHeight = 4.3f,
            WheelRadius = 0.52f, WheelWidth = 0.38f, Wheelbase = 4.4f, RearTrack = 2.0f, FrontTrack = 2.0f,
            Paint = Color.FromBytes(190, 40, 35), SecondColour = Color.FromBytes(150, 110, 70),
        },
        new()
        {
            Name = "Tractor", Kind = VehicleKind.Tractor, HasCargo = true,
            TopSpeed = 40f, Mass = 3500f, Grip = 1.1f, MotorTorque = 5500f, BrakeTorque = 3500f, MaxSteerAngle = 32f,
            CameraDistance = 12f, CameraHeight = 4.2f,
            WheelRadius = 0.55f, WheelWidth = 0.42f, Wheelbase = 2.3f, RearTrack = 1.75f, FrontTrack = 1.75f,
            Paint = Color.FromBytes(40, 130, 60), SecondColour = Color.FromBytes(200, 50, 40),
        },
        // Farm vehicles, parked in the farm levels only: not for sale in the garage.
        new()
        {
            Name = "Thresher", Kind = VehicleKind.Thresher, HasCargo = false,
            TopSpeed = 28f, Mass = 9500f, Grip = 1.1f, MotorTorque = 12000f, BrakeTorque = 10500f, MaxSteerAngle = 30f,
            CameraDistance = 14f, CameraHeight = 5.5f,
            WheelRadius = 0.7f, WheelWidth = 0.55f, Wheelbase = 3.3f, RearTrack = 2.1f, FrontTrack = 2.5f,
            Paint = Color.FromBytes(225, 175, 30), SecondColour = Color.FromBytes(200, 60, 35),
        },
        new()
        {
            Name = "Farm Tractor", Kind = VehicleKind.Tractor, HasCargo = false,
            TopSpeed = 40f, Mass = 3000f, Grip = 1.1f, MotorTorque = 5000f, BrakeTorque = 3500f, MaxSteerAngle = 32f,
            CameraDistance = 9f, CameraHeight = 3.6f,
            WheelRadius = 0.55f, WheelWidth = 0.42f, Wheelbase = 2.3f, RearTrack = 1.75f, FrontTrack = 1.75f,
            Paint = Color.FromBytes(200, 45, 35), SecondColour = Color.FromBytes(235, 235, 230),
        },
    ];

    /// <summary>Vehicle indexes of the farm levels' three vehicles.</summary>
    public const int TractorWithTrolley = 6;
    /// <summary>
    /// The first index past the garage's range, equal to Count; index 6, the tractor above, is
    /// still within it.
    /// </summary>
    public const int Thresher = 7;
    /// <summary>
    /// The last entry, so AllCount is 9. It shares its kind with index 6, and so its engine and
    /// horn choice, but is lighter and has no cargo.
    /// </summary>
    public const int FarmTractor = 8;


    /// <summary>The garage's vehicles, indexes 0 to Count - 1, which a player picks and drives in any level; the farm vehicles follow them.</summary>
    public const int Count = 7;

    /// <summary>Every vehicle, the farm's too: what <see cref="Spec"/> and <see cref="Template"/> take.</summary>
    public static int AllCount => Specs.Length;

    /// <exception cref="ArgumentOutOfRangeException">for an index outside 0 to <see cref="AllCount"/> - 1.</exception>
    public static VehicleSpec Spec(int index) => Specs[Check(index)];

    /// <summary>The vehicle's template, built on the first call of this run and shared after.</summary>
    public static SceneObject Template(int index) =>
        Platform.Template.Once("Vehicle " + Check(index), () => VehicleBuilder.Build(Specs[index], index));

    /// <summary>
    /// Returns the index unchanged when it is valid, so it can stand inside an expression. In
    /// Template it runs while the key is made, before the build function can read the table, and so
    /// a bad index leaves no entry under its key.
    /// </summary>
    private static int Check(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Specs.Length);
        return index;
    }
}

using System.Numerics;
using OffRoad.Platform;
using static OffRoad.Content.Vehicles.VehicleParts;

namespace OffRoad.Content.Vehicles;

/// <summary>
/// The body of each kind of vehicle, from boxes and cylinders. Heights are written above the ground
/// (<c>G + h</c>); wheels sit either side of the origin at half the wheelbase.
/// </summary>
internal static class VehicleBodies
{
    // Windscreens are boxes round the driver's eye rather than thin panes: from inside, every face of a
    // box faces away and is not drawn, so the driver looks out through the glass the others see.
    private const float G = VehicleBuilder.Ground;

    public static VehicleShape Build(VehicleSpec spec, SceneObject root, VehicleMaterials m) => spec.Kind switch
    {
        VehicleKind.AutoRickshaw => Rickshaw(root, m),
        VehicleKind.Jeep => OpenJeep(root, m),
        VehicleKind.SafariJeep => Safari(root, m),
        VehicleKind.Pickup => Pickup(root, m),
        VehicleKind.Bus => Bus(root, m),
        VehicleKind.Truck => Truck(root, m),
        VehicleKind.Tractor => Tractor(root, m, trolley: spec.HasCargo),
        VehicleKind.Thresher => ThresherBody.Build(root, m),
        _ => throw new ArgumentOutOfRangeException(nameof(spec), spec.Kind, "no body for this kind"),
    };

    /// <summary>A three-wheeler look: a narrow cowl over the twin front wheels, a bench under a canvas canopy.</summary>
    private static VehicleShape Rickshaw(SceneObject root, VehicleMaterials m)
    {
        Part(root, "Paint", m.Paint,
            Block(1.2f, 0.5f, 2.05f, 0f, G + 0.57f, -0.425f),
            Block(0.7f, 0.9f, 0.5f, 0f, G + 1.05f, 1.05f),
            Block(0.3f, 0.06f, 0.62f, -0.725f, G + 0.64f, -0.975f),
            Block(0.3f, 0.06f, 0.62f, 0.725f, G + 0.64f, -0.975f));
        Part(root, "Canopy", m.Second,
            Block(1.3f, 0.08f, 2.2f, 0f, G + 1.99f, -0.35f),
            Block(0.05f, 0.4f, 1.2f, -0.6f, G + 1.75f, -0.85f),
            Block(0.05f, 0.4f, 1.2f, 0.6f, G + 1.75f, -0.85f));
        Part(root, "Trim", m.Trim,
            Block(1.2f, 1.1f, 0.05f, 0f, G + 1.4f, -1.43f),
            Upright(0.03f, 1.15f, -0.56f, G + 1.4f, 0.62f), Upright(0.03f, 1.15f, 0.56f, G + 1.4f, 0.62f),
            Upright(0.03f, 1.15f, -0.56f, G + 1.4f, -1.4f), Upright(0.03f, 1.15f, 0.56f, G + 1.4f, -1.4f),
            Block(0.36f, 0.06f, 0.6f, 0f, G + 0.62f, 0.975f),
            Block(0.08f, 0.55f, 0.08f, 0f, G + 0.5f, 1.2f));
        Part(root, "Glass", m.Glass, Block(0.64f, 0.55f, 0.8f, 0f, G + 1.7f, 0.41f));
        Part(root, "Seats", m.Seat,
            Block(0.5f, 0.15f, 0.4f, 0f, G + 0.9f, 0f),
            Block(1.1f, 0.18f, 0.45f, 0f, G + 0.91f, -0.95f),
            Block(1.1f, 0.45f, 0.1f, 0f, G + 1.2f, -1.25f));
        return new VehicleShape
        {
            FrontZ = 1.3f, RearZ = -1.45f, HalfWidth = 0.65f, RoofY = G + 2.03f, RoofZ = -0.35f,
            LampY = G + 1.25f, LampX = 0.2f, BrakeY = G + 0.7f, BrakeX = 0.45f, SideY = G + 0.57f,
            Deck = new Vector3(0f, G + 1.0f, -0.95f), DeckSize = new Vector2(1f, 0.4f),
            Boxes = [(new Vector3(1.2f, 1.6f, 2.75f), new Vector3(0f, G + 1.12f, -0.075f))],
            Eye = new Vector3(0f, G + 1.75f, 0.05f),
        };
    }

    /// <summary>The open-top jeep: low sides, a roll bar, a folded windscreen frame and a spare on the tail.</summary>
    private static VehicleShape OpenJeep(SceneObject root, VehicleMaterials m)
    {
        var fender = Block(0.46f, 0.1f, 1.05f, 0f, 0f, 0f).Item1;
        Part(root, "Paint", m.Paint,
            Block(1.6f, 0.5f, 3.9f, 0f, 0.78f, 0f),
            Block(1.5f, 0.22f, 1.3f, 0f, 1.12f, 1.25f),
            Block(1.6f, 0.3f, 0.08f, 0f, 1.17f, -1.91f),
            (fender, At(-0.97f, 0.98f, 1.35f)), (fender, At(0.97f, 0.98f, 1.35f)),
            (fender, At(-0.97f, 0.98f, -1.35f)), (fender, At(0.97f, 0.98f, -1.35f)));
        var post = Block(0.08f, 0.75f, 0.08f, 0f, 0f, 0f).Item1;
        Part(root, "Trim", m.Trim,
            Block(1.8f, 0.22f, 0.25f, 0f, 0.58f, 2.05f),
            Block(1.8f, 0.22f, 0.25f, 0f, 0.58f, -2.05f),
            Block(1.1f, 0.3f, 0.06f, 0f, 0.95f, 1.97f),
            (post, At(-0.72f, 1.4f, -0.95f)), (post, At(0.72f, 1.4f, -0.95f)),
            Block(1.52f, 0.08f, 0.08f, 0f, 1.78f, -0.95f),
            // The folded-down windscreen's frame: open above the dash so the cockpit view sees the road.
            Block(1.52f, 0.06f, 0.06f, 0f, 1.62f, 0.62f),
            Block(0.06f, 0.4f, 0.06f, -0.73f, 1.42f, 0.62f),
            Block(0.06f, 0.4f, 0.06f, 0.73f, 1.42f, 0.62f));
        Part(root, "Spare", m.Tyre, Along(0.38f, 0.25f, 0f, 1.05f, -2.12f, 14));
        Part(root, "Seats", m.Seat,
            Block(0.5f, 0.2f, 0.5f, -0.38f, 1.1f, -0.3f), Block(0.5f, 0.55f, 0.12f, -0.38f, 1.35f, -0.58f),
            Block(0.5f, 0.2f, 0.5f, 0.38f, 1.1f, -0.3f), Block(0.5f, 0.55f, 0.12f, 0.38f, 1.35f, -0.58f));
        return new VehicleShape
        {
            FrontZ = 1.98f, RearZ = -1.98f, HalfWidth = 0.8f, RoofY = 1.82f, RoofZ = -0.95f,
            LampY = 0.95f, LampX = 0.62f, BrakeY = 0.82f, BrakeX = 0.64f, SideY = 0.72f,
            Deck = new Vector3(0f, 1.03f, -1.3f), DeckSize = new Vector2(1.4f, 1.0f),
            Boxes = [(new Vector3(1.8f, 0.7f, 4.1f), new Vector3(0f, 0.95f, 0f))],
            Eye = new Vector3(-0.38f, 1.9f, -0.4f),
        };
    }

    /// <summary>The hard-top safari jeep: a tall cabin with windows all round, a roof rack, a snorkel.</summary>
    private static VehicleShape Safari(SceneObject root, VehicleMaterials m)
    {
        Part(root, "Paint", m.Paint,
            Block(1.65f, 0.6f, 4.3f, 0f, G + 0.85f, 0f),
            Block(1.6f, 0.8f, 2.7f, 0f, G + 1.55f, -0.55f));
        Part(root, "Glass", m.Glass,
            Block(1.62f, 0.42f, 2.5f, 0f, G + 1.6f, -0.55f),
            Block(1.5f, 0.45f, 1.1f, 0f, G + 1.6f, 0.27f),
            Block(1.4f, 0.4f, 0.03f, 0f, G + 1.6f, -1.915f));
        var fender = Block(0.36f, 0.07f, 1.05f, 0f, 0f, 0f).Item1;
        Part(root, "Trim", m.Trim,
            (fender, At(-0.96f, G + 0.98f, 1.3f)), (fender, At(0.96f, G + 0.98f, 1.3f)),
            (fender, At(-0.96f, G + 0.98f, -1.3f)), (fender, At(0.96f, G + 0.98f, -1.3f)),
            Block(1.85f, 0.2f, 0.2f, 0f, G + 0.6f, 2.2f), Block(1.85f, 0.2f, 0.2f, 0f, G + 0.6f, -2.2f),
            Block(1.0f, 0.3f, 0.04f, 0f, G + 0.95f, 2.16f),
            Block(0.05f, 0.1f, 2.4f, -0.75f, G + 2.0f, -0.55f), Block(0.05f, 0.1f, 2.4f, 0.75f, G + 2.0f, -0.55f),
            Block(1.55f, 0.05f, 0.05f, 0f, G + 2.0f, 0.5f), Block(1.55f, 0.05f, 0.05f, 0f, G + 2.0f, -1.6f),
            Block(0.1f, 1.0f, 0.1f, 0.86f, G + 1.5f, 0.9f), Block(0.1f, 0.1f, 0.25f, 0.86f, G + 2.0f, 0.98f));
        Part(root, "Spare", m.Tyre, Along(0.4f, 0.25f, 0f, G + 1.1f, -2.28f, 14));
        Part(root, "Seats", m.Seat,
            Block(0.5f, 0.2f, 0.5f, -0.4f, G + 1.25f, -0.3f), Block(0.5f, 0.2f, 0.5f, 0.4f, G + 1.25f, -0.3f),
            Block(1.4f, 0.2f, 0.5f, 0f, G + 1.25f, -1.3f));
        return new VehicleShape
        {
            FrontZ = 2.15f, RearZ = -2.15f, HalfWidth = 0.83f, RoofY = G + 2.05f, RoofZ = -0.55f,
            LampY = G + 0.95f, LampX = 0.62f, BrakeY = G + 0.9f, BrakeX = 0.68f, SideY = G + 0.85f,
            Deck = new Vector3(0f, G + 1.95f, -0.55f), DeckSize = new Vector2(1.4f, 2.1f),
            Boxes = [(new Vector3(1.8f, 1.4f, 4.3f), new Vector3(0f, G + 1.25f, 0f))],
            Eye = new Vector3(-0.4f, G + 1.75f, -0.2f),
        };
    }

    /// <summary>A pickup: a cab at the front and an open bed behind it.</summary>
    private static VehicleShape Pickup(SceneObject root, VehicleMaterials m)
    {
        Part(root, "Paint", m.Paint,
            Block(1.62f, 0.58f, 5.1f, 0f, G + 0.84f, 0.1f),
            Block(1.58f, 0.72f, 1.7f, 0f, G + 1.49f, 0.55f),
            Block(0.06f, 0.4f, 2.1f, -0.78f, G + 1.33f, -1.4f), Block(0.06f, 0.4f, 2.1f, 0.78f, G + 1.33f, -1.4f),
            Block(1.62f, 0.4f, 0.06f, 0f, G + 1.33f, -2.42f));
        Part(root, "Glass", m.Glass,
            Block(1.6f, 0.4f, 1.5f, 0f, G + 1.55f, 0.55f),
            Block(1.45f, 0.4f, 1.05f, 0f, G + 1.55f, 0.9f),
            Block(1.3f, 0.35f, 0.03f, 0f, G + 1.55f, -0.315f));
        var fender = Block(0.34f, 0.07f, 1.0f, 0f, 0f, 0f).Item1;
        Part(root, "Trim", m.Trim,
            (fender, At(-0.95f, G + 0.96f, 1.6f)), (fender, At(0.95f, G + 0.96f, 1.6f)),
            (fender, At(-0.95f, G + 0.96f, -1.6f)), (fender, At(0.95f, G + 0.96f, -1.6f)),
            Block(1.3f, 0.05f, 2.0f, 0f, G + 1.14f, -1.4f));
        Part(root, "Chrome", m.Chrome,
            Block(1.7f, 0.18f, 0.2f, 0f, G + 0.6f, 2.72f), Block(1.7f, 0.18f, 0.2f, 0f, G + 0.6f, -2.52f),
            Block(1.1f, 0.3f, 0.04f, 0f, G + 0.95f, 2.66f));
        Part(root, "Seats", m.Seat, Block(1.3f, 0.2f, 0.5f, 0f, G + 1.25f, 0.4f));
        return new VehicleShape
        {
            FrontZ = 2.65f, RearZ = -2.45f, HalfWidth = 0.81f, RoofY = G + 1.85f, RoofZ = 0.55f,
            LampY = G + 0.95f, LampX = 0.6f, BrakeY = G + 1.3f, BrakeX = 0.7f, SideY = G + 0.84f,
            Deck = new Vector3(0f, G + 1.16f, -1.4f), DeckSize = new Vector2(1.35f, 1.9f),
            Boxes = [(new Vector3(1.7f, 1.3f, 5.1f), new Vector3(0f, G + 1.2f, 0.1f))],
            Eye = new Vector3(-0.4f, G + 1.7f, 0.4f),
        };
    }

    /// <summary>A country bus: a long box with arches over the wheels, a window band and luggage rails on the roof.</summary>
    private static VehicleShape Bus(SceneObject root, VehicleMaterials m)
    {
        Part(root, "Paint", m.Paint,
            Block(2.4f, 0.75f, 1.35f, 0f, G + 0.775f, -4.125f),
            Block(2.4f, 0.75f, 4.3f, 0f, G + 0.775f, 0f),
            Block(2.4f, 0.75f, 1.35f, 0f, G + 0.775f, 4.125f),
            Block(2.4f, 1.85f, 9.6f, 0f, G + 2.075f, 0f));
        Part(root, "Second", m.Second,
            Block(2.3f, 0.12f, 9.4f, 0f, G + 3.06f, 0f),
            Block(2.42f, 0.18f, 9.62f, 0f, G + 1.45f, 0f));
        Part(root, "Glass", m.Glass,
            Block(2.42f, 0.85f, 8.4f, 0f, G + 2.35f, -0.4f),
            Block(2.2f, 1.2f, 1.12f, 0f, G + 2.15f, 4.26f),
            Block(0.03f, 1.5f, 0.9f, 1.205f, G + 1.75f, 3.9f));
        Part(root, "Trim", m.Trim,
            Block(2.42f, 0.3f, 0.15f, 0f, G + 0.55f, 4.85f), Block(2.42f, 0.3f, 0.15f, 0f, G + 0.55f, -4.85f),
            Block(0.06f, 0.12f, 5.0f, -1.0f, G + 3.18f, -1.0f), Block(0.06f, 0.12f, 5.0f, 1.0f, G + 3.18f, -1.0f),
            Block(1.2f, 0.1f, 2.6f, 0f, G + 0.95f, 2.8f), Block(1.2f, 0.1f, 2.6f, 0f, G + 0.95f, -2.8f));
        Part(root, "Seats", m.Seat, Block(0.5f, 0.2f, 0.5f, -0.75f, G + 1.55f, 3.6f));
        return new VehicleShape
        {
            FrontZ = 4.8f, RearZ = -4.8f, HalfWidth = 1.2f, RoofY = G + 3.12f, RoofZ = 2.5f,
            LampY = G + 0.95f, LampX = 0.85f, BrakeY = G + 0.95f, BrakeX = 0.95f, SideY = G + 0.9f,
            Deck = new Vector3(0f, G + 3.12f, -1.0f), DeckSize = new Vector2(1.8f, 4.6f),
            Boxes = [(new Vector3(2.4f, 2.6f, 9.6f), new Vector3(0f, G + 1.7f, 0f))],
            Eye = new Vector3(-0.75f, G + 2.35f, 3.95f),
        };
    }

    /// <summary>A flatbed lorry: a cab over the front wheels, a wooden bed with drop sides.</summary>
    private static VehicleShape Truck(SceneObject root, VehicleMaterials m)
    {
        Part(root, "Paint", m.Paint,
            Block(2.4f, 1.8f, 1.9f, 0f, G + 2.05f, 2.95f),
            Block(2.2f, 0.35f, 0.9f, 0f, G + 3.12f, 2.7f));
        Part(root, "Glass", m.Glass,
            Block(2.42f, 0.6f, 1.5f, 0f, G + 2.45f, 3.0f),
            Block(2.2f, 0.75f, 0.9f, 0f, G + 2.45f, 3.47f));
        Part(root, "Bed", m.Second,
            Block(2.4f, 0.15f, 5.9f, 0f, G + 1.3f, -1.05f),
            Block(0.08f, 0.75f, 5.9f, -1.16f, G + 1.75f, -1.05f), Block(0.08f, 0.75f, 5.9f, 1.16f, G + 1.75f, -1.05f),
            Block(2.4f, 1.0f, 0.08f, 0f, G + 1.87f, 1.86f), Block(2.4f, 0.75f, 0.08f, 0f, G + 1.75f, -3.96f));
        Part(root, "Trim", m.Trim,
            Block(1.1f, 0.3f, 7.6f, 0f, G + 0.95f, -0.1f),
            Block(2.4f, 0.35f, 0.2f, 0f, G + 0.75f, 3.95f),
            Block(1.6f, 0.5f, 0.04f, 0f, G + 1.5f, 3.92f),
            Block(0.4f, 0.06f, 1.2f, -1.0f, G + 1.17f, -2.2f), Block(0.4f, 0.06f, 1.2f, 1.0f, G + 1.17f, -2.2f),
            Block(2.3f, 0.15f, 0.1f, 0f, G + 1.12f, -3.98f));
        Part(root, "Seats", m.Seat, Block(0.5f, 0.2f, 0.5f, -0.6f, G + 1.75f, 2.7f));
        return new VehicleShape
        {
            FrontZ = 3.9f, RearZ = -4.0f, HalfWidth = 1.2f, RoofY = G + 3.3f, RoofZ = 2.7f,
            LampY = G + 0.8f, LampX = 0.85f, BrakeY = G + 1.12f, BrakeX = 0.9f, SideY = G + 1.75f,
            Deck = new Vector3(0f, G + 1.375f, -1.05f), DeckSize = new Vector2(2.0f, 5.4f),
            Boxes =
            [
                (new Vector3(2.4f, 2.0f, 1.9f), new Vector3(0f, G + 2.15f, 2.95f)),
                (new Vector3(2.4f, 1.3f, 5.9f), new Vector3(0f, G + 1.45f, -1.05f)),
            ],
            Eye = new Vector3(-0.6f, G + 2.5f, 3.1f),
        };
    }

    /// <summary>A farm tractor: a long bonnet, an open seat under a roll frame, a tall exhaust and, when it carries cargo, a trolley behind.</summary>
    private static VehicleShape Tractor(SceneObject root, VehicleMaterials m, bool trolley)
    {
        Part(root, "Paint", m.Paint,
            Block(0.8f, 0.7f, 1.9f, 0f, G + 1.25f, 1.1f),
            Block(0.45f, 0.08f, 1.3f, -0.875f, G + 1.22f, -1.15f), Block(0.45f, 0.08f, 1.3f, 0.875f, G + 1.22f, -1.15f),
            Block(0.06f, 0.5f, 1.1f, -0.63f, G + 0.95f, -1.15f), Block(0.06f, 0.5f, 1.1f, 0.63f, G + 0.95f, -1.15f),
            Block(0.35f, 0.06f, 0.8f, -0.875f, G + 1.18f, 1.15f), Block(0.35f, 0.06f, 0.8f, 0.875f, G + 1.18f, 1.15f));
        Part(root, "Trim", m.Trim,
            Block(0.6f, 0.4f, 1.7f, 0f, G + 0.75f, 1.1f),
            Block(0.7f, 0.6f, 0.04f, 0f, G + 1.25f, 2.06f),
            Block(1.5f, 0.12f, 0.15f, 0f, G + 0.55f, 1.15f),
            Block(1.2f, 0.1f, 1.2f, 0f, G + 1.0f, -0.7f),
            Upright(0.04f, 1.25f, -0.55f, G + 2.0f, -0.3f), Upright(0.04f, 1.25f, 0.55f, G + 2.0f, -0.3f),
            Upright(0.04f, 1.25f, -0.55f, G + 2.0f, -1.45f), Upright(0.04f, 1.25f, 0.55f, G + 2.0f, -1.45f),
            Upright(0.06f, 1.1f, 0.3f, G + 2.05f, 1.6f),
            Block(0.12f, 0.1f, 0.7f, 0f, G + 0.75f, -1.9f));
        Part(root, "Roof", m.Chrome, Block(1.3f, 0.08f, 1.35f, 0f, G + 2.64f, -0.88f));
        if (trolley)
            Part(root, "Trolley", m.Second,
                Block(1.9f, 0.15f, 3.4f, 0f, G + 1.02f, -3.7f),
                Block(0.06f, 0.5f, 3.4f, -0.92f, G + 1.34f, -3.7f), Block(0.06f, 0.5f, 3.4f, 0.92f, G + 1.34f, -3.7f),
                Block(1.9f, 0.5f, 0.06f, 0f, G + 1.34f, -2.03f), Block(1.9f, 0.5f, 0.06f, 0f, G + 1.34f, -5.37f));
        Part(root, "Seats", m.Seat,
            Block(0.5f, 0.15f, 0.45f, 0f, G + 1.35f, -0.85f), Block(0.5f, 0.5f, 0.1f, 0f, G + 1.6f, -1.1f));
        var tractor = (new Vector3(1.4f, 1.5f, 3.7f), new Vector3(0f, G + 1.25f, 0.2f));
        var shape = new VehicleShape
        {
            FrontZ = 2.06f, RearZ = -5.4f, HalfWidth = 0.95f, RoofY = G + 2.68f, RoofZ = -0.88f,
            LampY = G + 1.4f, LampX = 0.25f, BrakeY = G + 1.0f, BrakeX = 0.75f, SideY = G + 1.34f,
            Deck = new Vector3(0f, G + 1.1f, -3.7f), DeckSize = new Vector2(1.7f, 3.1f),
            Boxes =
            [
                tractor,
                (new Vector3(1.9f, 0.7f, 3.4f), new Vector3(0f, G + 1.3f, -3.7f)),
            ],
            Eye = new Vector3(0f, G + 2.05f, -0.75f),
            Idlers = [(new Vector3(-0.85f, G + 0.42f, -3.9f), 0.42f), (new Vector3(0.85f, G + 0.42f, -3.9f), 0.42f)],
        };
        // Without the trolley the tractor ends at its hitch, and the little it carries rides behind the seat.
        return trolley ? shape : shape with
        {
            RearZ = -1.95f, Deck = new Vector3(0f, G + 1.05f, -0.7f), DeckSize = new Vector2(1.2f, 1.2f), Boxes = [tractor], Idlers = [],
        };
    }
}

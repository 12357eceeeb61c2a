using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Rendering;
using static OffRoad.Content.Vehicles.VehicleParts;

namespace OffRoad.Content.Vehicles;

/// <summary>
/// The combine harvester's body: a wide header with its reel out in front, the glass cab high above it,
/// the grain tank behind the cab with the unloading pipe folded along the side, and the engine at the back.
/// </summary>
internal static class ThresherBody
{
    private const float G = VehicleBuilder.Ground;

    public static VehicleShape Build(SceneObject root, VehicleMaterials m)
    {
        Part(root, "Paint", m.Paint,
            Block(2.3f, 1.6f, 4.6f, 0f, G + 1.75f, -0.6f),
            Block(2.1f, 0.9f, 1.6f, 0f, G + 2.85f, -2.0f),
            Block(1.2f, 1.0f, 1.8f, 0f, G + 1.05f, 2.2f),
            Block(0.12f, 0.9f, 1.4f, -2.0f, G + 0.95f, 3.0f), Block(0.12f, 0.9f, 1.4f, 2.0f, G + 0.95f, 3.0f));
        // The grain tank, open at the top, and the cab's roof.
        Part(root, "Second", m.Second,
            Block(2.2f, 1.1f, 2.0f, 0f, G + 3.1f, -0.3f),
            Block(1.6f, 0.1f, 1.5f, 0f, G + 3.95f, 1.2f));
        Part(root, "Grain", new Material("Grain", Color.FromBytes(225, 185, 80)), Block(2.0f, 0.1f, 1.8f, 0f, G + 3.62f, -0.3f));
        Part(root, "Glass", m.Glass, Block(1.5f, 1.1f, 1.4f, 0f, G + 3.3f, 1.2f));
        Part(root, "Trim", m.Trim,
            // The cutter bar along the bottom of the header and its back wall.
            Block(4.0f, 0.2f, 1.4f, 0f, G + 0.6f, 3.0f),
            Block(4.0f, 0.8f, 0.12f, 0f, G + 1.0f, 2.35f),
            Block(4.0f, 0.06f, 0.1f, 0f, G + 0.55f, 3.72f),
            // The reel's arms, and the unloading pipe folded along the left side.
            Block(0.08f, 0.08f, 1.0f, -1.9f, G + 1.55f, 2.9f), Block(0.08f, 0.08f, 1.0f, 1.9f, G + 1.55f, 2.9f),
            Along(0.16f, 3.6f, -1.3f, G + 3.0f, -1.2f, 10),
            Upright(0.08f, 1.0f, 0.7f, G + 3.8f, -2.4f, 8),
            Block(0.6f, 0.4f, 0.1f, 0f, G + 2.25f, 0.5f));
        Part(root, "Reel", m.Chrome,
            Across(0.45f, 3.7f, 0f, G + 1.55f, 3.35f, 8),
            Across(0.07f, 3.9f, 0f, G + 1.55f, 3.35f, 6));
        Part(root, "Seats", m.Seat, Block(0.5f, 0.15f, 0.45f, 0f, G + 2.75f, 1.05f), Block(0.5f, 0.5f, 0.1f, 0f, G + 3.0f, 0.8f));
        return new VehicleShape
        {
            FrontZ = 3.75f, RearZ = -2.9f, HalfWidth = 1.15f, RoofY = G + 4.0f, RoofZ = 1.2f,
            LampY = G + 3.75f, LampX = 0.6f, BrakeY = G + 1.3f, BrakeX = 0.9f, SideY = G + 1.6f,
            Deck = new Vector3(0f, G + 3.67f, -0.3f), DeckSize = new Vector2(1.8f, 1.6f),
            Boxes =
            [
                (new Vector3(2.3f, 2.6f, 5.4f), new Vector3(0f, G + 2.2f, -0.2f)),
                (new Vector3(4.0f, 1.2f, 1.5f), new Vector3(0f, G + 1.1f, 3.0f)),
            ],
            Eye = new Vector3(0f, G + 3.35f, 1.15f),
        };
    }
}

using System.Numerics;

namespace OffRoad.Content.Vehicles;

/// <summary>
/// Where things go on a vehicle's body, in the vehicle's own space (its origin is the centre of mass,
/// the ground under it at <see cref="VehicleBuilder.Ground"/>).
/// </summary>
internal sealed record VehicleShape
{
    public required float FrontZ { get; init; }
    public required float RearZ { get; init; }
    public required float HalfWidth { get; init; }
    public required float RoofY { get; init; }
    /// <summary>Centre of the roof, along the vehicle, for lamps and roof gear.</summary>
    public required float RoofZ { get; init; }
    /// <summary>Headlamps: height, and distance from the middle.</summary>
    public required float LampY { get; init; }
    public required float LampX { get; init; }
    /// <summary>Brake lamps on the back: height, and distance from the middle.</summary>
    public required float BrakeY { get; init; }
    public required float BrakeX { get; init; }
    /// <summary>Height of the side panels' middle, for stickers.</summary>
    public required float SideY { get; init; }
    /// <summary>Where cargo rests: the floor's centre and its width and length.</summary>
    public required Vector3 Deck { get; init; }
    public required Vector2 DeckSize { get; init; }
    /// <summary>The solid body, as boxes (size, centre), for collisions and markers.</summary>
    public required (Vector3 Size, Vector3 Centre)[] Boxes { get; init; }
    /// <summary>The driver's eye, for the cockpit view; the steering wheel sits in front of it.</summary>
    public required Vector3 Eye { get; init; }
    /// <summary>Unpowered wheels that only roll along (a trolley's), with their centres and radii.</summary>
    public (Vector3 Centre, float Radius)[] Idlers { get; init; } = [];
}

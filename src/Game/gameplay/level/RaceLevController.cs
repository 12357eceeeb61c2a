using OffRoad.Platform;

namespace OffRoad.Game.Gameplay;

/// <summary>Marks the objects of a race level.</summary>
public sealed class RaceLevController : Behaviour;

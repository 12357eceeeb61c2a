using OffRoad.Platform;

namespace OffRoad.Game.Gameplay;

/// <summary>Marks the objects of the level with index 5.</summary>
public sealed class InitialObjectOfLev5 : Behaviour;

namespace OffRoad.Game.Gameplay;

/// <summary>The scene-object tags the gameplay behaviours react to.</summary>
public static class GameTags
{
    /// <summary>The player vehicle's body collider; the only thing that reaches a marker.</summary>
    public const string CarCollider = "Car Collider";
    public const string Player = "Player";
    public const string PlayerCar = "PlayerCar";
    public const string RacerCollider = "RacerCollider";
    public const string TrafficCar = "TrafficCar";
    public const string GroundCollider = "GroundCollider";
    public const string PoliceResetPoint = "PoliceResetPoint";
}

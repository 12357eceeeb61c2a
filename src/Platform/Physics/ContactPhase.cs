namespace OffRoad.Platform.Physics;

internal enum ContactPhase
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}

namespace OffRoad.Platform.Physics;

/// <summary>A contact between two colliders, as one side sees it.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => Collider = collider;

    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;
}

using System.Numerics;

namespace OffRoad.Platform.Physics;

/// <summary>
/// One side's view of a contact: the other collider, where they touch and how fast they meet.
/// The world reuses these objects; copy what you need to keep beyond the call.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 4;
    private readonly Vector3[] points = new Vector3[MaxContacts];

    public Collider Collider { get; internal set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.SceneObject.Tag;

    /// <summary>Contact normal pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Velocity of the other collider's body relative to this one's.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount { get; private set; }
    public Vector3 GetContact(int index) => (uint)index < (uint)ContactCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void ClearContacts() => ContactCount = 0;

    internal void AddContact(Vector3 point)
    {
        if (ContactCount < MaxContacts) points[ContactCount++] = point;
    }
}

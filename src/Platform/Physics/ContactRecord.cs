using System.Numerics;

namespace OffRoad.Platform.Physics;

/// <summary>A contact found this step, sorted by key so events go out in the same order every run.</summary>
internal struct ContactRecord : IComparable<ContactRecord>
{
    public long Key;
    public Collider A;
    public Collider B;
    public bool IsTrigger;
    public Jitter2.Dynamics.Arbiter? Arbiter;

    // Where and how a contact without an arbiter touches (a body just put down inside another).
    public Vector3 Point;
    public Vector3 NormalSeenByA;

    public readonly int CompareTo(ContactRecord other) => Key.CompareTo(other.Key);
}

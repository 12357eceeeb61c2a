namespace OffRoad.Platform.Physics;

/// <summary>A contact found this step, sorted by key so events go out in the same order every run.</summary>
internal struct ContactRecord : IComparable<ContactRecord>
{
    public long Key;
    public Collider A;
    public Collider B;
    public bool IsTrigger;
    public Jitter2.Dynamics.Arbiter? Arbiter;

    public readonly int CompareTo(ContactRecord other) => Key.CompareTo(other.Key);
}

namespace OffRoad.Platform.Physics;

/// <summary>Two colliders that touch or overlap, kept between steps to tell enter, stay and exit apart.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public bool IsTrigger;
    public int SeenStep;
    public readonly Collision SeenByA = new();
    public readonly Collision SeenByB = new();
}

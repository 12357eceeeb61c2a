using OffRoad.Platform;
using OffRoad.Platform.Physics;

namespace OffRoad.Benchmarks;

/// <summary>A surface patch stand-in: counts the wheel contacts it hears about.</summary>
internal sealed class PhysicsPatchCounter : Behaviour
{
    public int Contacts;

    protected internal override void OnTriggerEnter(Collider other) => Contacts++;
    protected internal override void OnTriggerStay(Collider other) => Contacts++;
}

using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Physics;

namespace OffRoad.Game.Gameplay.Farm;

/// <summary>A jerrycan by the road: the vehicle that drives through it takes its fuel, with a chime and a flash.</summary>
public sealed class FuelCan : Behaviour
{
    public float Litres = 15f;
    public AudioSource? PickupSound;
    /// <summary>A short full-screen flash, restarted by switching it on again.</summary>
    public SceneObject? Flash;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != GameTags.CarCollider) return;
        if (other.GetComponentInParent<VehicleFuel>() is not { } tank) return;
        tank.Refill(Litres);
        PickupSound?.Play();
        Flash?.SetActive(false);
        Flash?.SetActive(true);
        SceneObject.SetActive(false);
    }
}

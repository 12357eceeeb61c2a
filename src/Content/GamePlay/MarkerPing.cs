using OffRoad.Game.Gameplay;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Physics;

namespace OffRoad.Content.GamePlay;

/// <summary>On an objective marker: the first touch by the player's vehicle tells the HUD, which flashes and chimes, sprays sparks, and moves the vehicle's rescue point here.</summary>
public sealed class MarkerPing : Behaviour
{
    public ObjectiveArrow? Hud;
    /// <summary>The tag that counts as reaching it: the body collider for markers, the vehicle for a finish line.</summary>
    public string ReachedBy = GameTags.CarCollider;

    public bool Reached { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Reached || other.SceneObject.Tag != ReachedBy) return;
        Reached = true;
        Hud?.Passed();
        PickupBurst.Spawn(Transform.Position + new System.Numerics.Vector3(0f, 1.3f, 0f));
        // A vehicle that goes astray from here on is put back at this marker.
        other.SceneObject.GetComponentInParent<VehicleRescue>()?.SetResetPoint(Transform.Position + new System.Numerics.Vector3(0f, 0.4f, 0f), Transform.Rotation);
    }
}

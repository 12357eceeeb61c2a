using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Menus.Garage;

/// <summary>
/// Hands the garage camera between its two moves: it glides to each vehicle the garage shows, and a
/// drag off the buttons turns it round the vehicle from wherever it is.
/// </summary>
public sealed class GarageCamera : Behaviour
{
    public CameraMovement? Glide;
    public CameraOrbit? Orbit;

    private Transform? gliding;

    protected override void OnUpdate()
    {
        if (Glide is null || Orbit is null) return;
        if (Glide.target != gliding)
        {
            gliding = Glide.target;
            Orbit.Enabled = false;
            Glide.Enabled = true;
        }

        if (Input.PointerPressed && !Orbit.Enabled && !UIEventSystem.IsPointerOverUI())
        {
            Glide.Enabled = false;
            Orbit.FollowCurrentPose();
            Orbit.Enabled = true;
        }
    }
}

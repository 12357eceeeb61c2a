using OffRoad.Platform;

namespace OffRoad.Game.Menus.Garage;

/// <summary>Names a garage vehicle's four wheels and its close-up wheel camera, which stays hidden until the wheel shop opens.</summary>
public sealed class VehicleWheelsController : Behaviour
{
    public SceneObject? Wheel_FL;
    public SceneObject? Wheel_FR;
    public SceneObject? Wheel_RR;
    public SceneObject? Wheel_RL;
    public SceneObject? wheelCamera;

    protected override void OnStarted() => wheelCamera?.SetActive(false);
}

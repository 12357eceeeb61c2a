using OffRoad.Platform;
using OffRoad.Platform.Navigation;

namespace OffRoad.Game.Gameplay;

/// <summary>A police car steered by the car-AI driver towards the player's vehicle.</summary>
public sealed class PoliceFollowScript : Behaviour
{
    public SceneObject? jeep;
    public CarAiDriver? CarAiScript;
    public Transform? PoliceCar;

    private Transform? PoliceCarResetPoint;

    protected override void OnUpdate()
    {
        // A scene-wide search every frame costs a scan and garbage; look again only once the point is gone or off.
        if (PoliceCarResetPoint is not { SceneObject: { IsDestroyed: false, ActiveInHierarchy: true, Tag: GameTags.PoliceResetPoint } })
            PoliceCarResetPoint = SceneObject.FindWithTag(GameTags.PoliceResetPoint)?.Transform;
        if (jeep is not null && jeep.Transform.ChildCount > 0) CarAiScript?.SetTarget(jeep.Transform.GetChild(0));
    }

    public void ResetPos()
    {
        if (PoliceCar is not null && PoliceCarResetPoint is not null) PoliceCar.Position = PoliceCarResetPoint.Position;
    }
}

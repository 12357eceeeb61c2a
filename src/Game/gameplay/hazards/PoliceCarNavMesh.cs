using System.Globalization;
using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Navigation;
using OffRoad.Platform.Physics;

namespace OffRoad.Game.Gameplay;

/// <summary>A police car that drives straight at the player's vehicle and ends the level on reaching it.</summary>
public sealed class PoliceCarNavMesh : Behaviour
{
    public const float TargetDelay = 0.5f;
    public const float ChaseFrom = 4f;
    public const float StopBelow = 3.5f;

    public SceneObject? jeep;
    public NavigationAgent? Agent;
    public float speed;

    private Transform? target;

    // Waiting, closing in, holding off or stopped: the distance is logged when this changes, not every frame.
    private int loggedState = -1;

    internal Transform? Target => target;

    protected override void OnStarted() => CallLater(nameof(SetTarget), TargetDelay);

    public void SetTarget() => target = jeep?.Transform.GetChild(0);

    protected override void OnUpdate()
    {
        var distance = target is null ? 0f : Vector3.Distance(target.Position, Transform.Position);
        var state = target is null ? 0 : distance > ChaseFrom ? 1 : distance < StopBelow ? 3 : 2;
        if (state != loggedState)
        {
            loggedState = state;
            Log.Debug("Remaining Distance is " + distance.ToString(CultureInfo.InvariantCulture));
        }

        if (distance > ChaseFrom)
        {
            var step = speed * GameTime.DeltaTime;
            var to = target!.Position - Transform.Position;
            // Never past the target.
            Transform.Position += step >= distance ? to : to / distance * step;
        }
        else if (distance < StopBelow)
        {
            Agent?.Stop();
        }

        if (target is not null) Transform.LookAt(target.Position);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == GameTags.Player) LevelController.Send(nameof(TruckGamePlay.GameOver));
    }
}

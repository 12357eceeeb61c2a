using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Game.Gameplay;

/// <summary>The photo camera: keeps the vehicle in view and takes the picture shortly after it comes on.</summary>
public sealed class photoCameraHandle : Behaviour
{
    public const float CaptureDelay = 0.2f;

    public Transform? playertrans;
    public SceneObject? flash;
    public SceneObject? gameplay;

    protected override void OnStarted() => CallLater(nameof(Captured), CaptureDelay);

    protected override void OnUpdate()
    {
        if (playertrans is not null) Transform.LookAt(playertrans.Position);
    }

    public void Captured()
    {
        flash?.SetActive(true);
        gameplay?.SendMessage(nameof(TruckGamePlay.TuKhichMeriPhoto));
        Log.Debug("captured");
    }
}

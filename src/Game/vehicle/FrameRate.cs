using OffRoad.Game.Framework;
using OffRoad.Platform;
using OffRoad.Platform.Services;

namespace OffRoad.Game.Vehicle;

/// <summary>Sets the vertical sync and the frame rate to aim for when its scene starts.</summary>
public sealed class FrameRate : Behaviour
{
    public vSyncCountType vSync;
    public int TargetFrameRate = 60;

    protected override void OnStarted()
    {
        AppServices.Current.VSyncCount = (int)vSync;
        AppServices.Current.TargetFrameRate = TargetFrameRate;
    }
}

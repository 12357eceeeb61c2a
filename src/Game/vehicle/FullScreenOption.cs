using OffRoad.Platform;
using OffRoad.Platform.Rendering;

namespace OffRoad.Game.Vehicle;

/// <summary>F5 switches between full screen and a 1280 x 720 window.</summary>
public sealed class FullScreenOption : Behaviour
{
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.F5)) Display.FullScreen = !Display.FullScreen;
    }
}

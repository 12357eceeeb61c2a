using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.UI;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.GamePlay;

/// <summary>The forward and backward lamps on the gear button: the gear in play glows, the other is dim.</summary>
public sealed class GearLamps : Behaviour
{
    public static readonly Color ForwardOn = Color.FromBytes(80, 230, 90);
    public static readonly Color BackwardOn = Color.FromBytes(255, 90, 60);
    public static readonly Color Off = Color.FromBytes(60, 60, 66);

    public KestrinCarCameraConfig? Gear;
    public Image? ForwardLamp;
    public Image? BackwardLamp;

    protected override void OnLateUpdate()
    {
        if (Gear is null) return;
        var forward = Gear.isFwdDrive;
        if (ForwardLamp is not null) ForwardLamp.Color = forward ? ForwardOn : Off;
        if (BackwardLamp is not null) BackwardLamp.Color = forward ? Off : BackwardOn;
    }
}

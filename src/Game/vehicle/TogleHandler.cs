using OffRoad.Platform;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Vehicle;

/// <summary>Keeps <see cref="OnOn"/> shown while its toggle is on and <see cref="OnOff"/> while it is off.</summary>
public sealed class TogleHandler : Behaviour
{
    public SceneObject? OnOn;
    public SceneObject? OnOff;
    public Toggle? Tog;

    protected override void OnStarted() => Tog = GetComponent<Toggle>();

    protected override void OnUpdate()
    {
        if (Tog is null) return;
        OnOn?.SetActive(Tog.IsOn);
        OnOff?.SetActive(!Tog.IsOn);
    }
}

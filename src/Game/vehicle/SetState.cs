using OffRoad.Platform;
using OffRoad.Platform.Animation;

namespace OffRoad.Game.Vehicle;

/// <summary>After <see cref="Delay"/>, sets an animator switch for <see cref="Duration"/> seconds (for ever when negative).</summary>
public sealed class SetState : Behaviour
{
    public Animator? Anim;
    public float Duration = 3f;
    public string boolStateName = "LookLeft";
    public bool value = true;
    public float Delay;

    protected override void OnStarted() => CallLater(nameof(Perform), Delay);

    private void Perform()
    {
        Anim?.SetBool(boolStateName, value);
        if (Duration >= 0f) CallLater(nameof(TurnOff), Duration);
    }

    private void TurnOff() => Anim?.SetBool(boolStateName, !value);
}

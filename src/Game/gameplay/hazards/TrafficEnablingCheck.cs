using OffRoad.Platform;

namespace OffRoad.Game.Gameplay;

/// <summary>Marks a level with traffic: arms the traffic check of all five vehicles.</summary>
public sealed class TrafficEnablingCheck : Behaviour
{
    public AvoidFromTrafficScript? Jeep1;
    public AvoidFromTrafficScript? Jeep2;
    public AvoidFromTrafficScript? Jeep3;
    public AvoidFromTrafficScript? Jeep4;
    public AvoidFromTrafficScript? Jeep5;

    protected override void OnStarted()
    {
        if (Jeep1 is not null) Jeep1.IsTrafficAvoidCheck = true;
        if (Jeep2 is not null) Jeep2.IsTrafficAvoidCheck = true;
        if (Jeep3 is not null) Jeep3.IsTrafficAvoidCheck = true;
        if (Jeep4 is not null) Jeep4.IsTrafficAvoidCheck = true;
        if (Jeep5 is not null) Jeep5.IsTrafficAvoidCheck = true;
    }
}

namespace OffRoad.Platform.Tests.UI;

public sealed class ClickCounter : Behaviour
{
    public int Clicks;

    public void Count() => Clicks++;
}

using OffRoad.Platform;

namespace OffRoad.Game.Tests.Rewards;

/// <summary>Counts the message the gift screen sends when it is done.</summary>
public sealed class GiftReceiver : Behaviour
{
    public int Calls;

    public void GiftDidGiven() => Calls++;
}

using OffRoad.Platform.Rendering;

namespace OffRoad.Game.Framework.Store;

/// <summary>One row of the purchase screen: which product, and its picture.</summary>
public sealed class ProductDisplay
{
    public int ProductId;
    public Sprite? Icon;
}

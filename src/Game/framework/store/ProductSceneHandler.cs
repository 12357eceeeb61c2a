using OffRoad.Platform;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Game.Framework.Store;

/// <summary>The product screen's back button: back to the screen that opened it.</summary>
public sealed class ProductSceneHandler : Behaviour
{
    public void StoreBackPressed() => StoreSceneHandler.Back(Keys.ProductBackScene);
}

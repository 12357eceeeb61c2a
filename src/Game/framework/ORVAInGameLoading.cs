using OffRoad.Platform;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Game.Framework;

/// <summary>Loading scene without animation: goes straight on to the remembered scene.</summary>
public sealed class ORVAInGameLoading : Behaviour
{
    protected override void OnStarted() => Scenes.Load(Prefs.GetString(Keys.ORVASceneToLoadName));
}

using OffRoad.Platform;
using OffRoad.Platform.Services;

namespace OffRoad.Game.Framework;

/// <summary>Shows the player's data folder to whatever in the scene needs it.</summary>
public sealed class PersistanceStoragePath : Behaviour
{
    public string PPath = "";

    protected override void OnStarted() => PPath = AppServices.Current.PersistentDataPath;
}

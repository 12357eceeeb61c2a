using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Menus.Garage;

/// <summary>A simple lock record: any non-zero value under its key unlocks it, and buying it takes no coins.</summary>
public sealed class Lock : Behaviour
{
    public bool isLock;
    public string prefix = "";
    public int id;

    private string Key => Keys.SimpleLock(prefix, id);

    protected override void OnEnabled()
    {
        var a = Prefs.GetInt(Key);
        Log.Debug("What is prefix: " + prefix);
        Log.Debug("what is unlocked: " + a);
        isLock = a == 0;
    }

    public void Unlock(bool u) => isLock = u;

    public void Purchased()
    {
        Log.Debug("prefix " + prefix + " id " + id);
        Prefs.SetInt(Key, 1);
        isLock = false;
    }

    public void isClicked()
    {
    }
}

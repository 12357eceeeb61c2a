using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Game.Gameplay;

/// <summary>The scripted intro of the level with index 3: an intro camera on a fight, then the level as built.</summary>
public sealed class InitialObjectOfLev3 : Behaviour
{
    public const int IntroLevel = 3;
    public const float MoveDelay = 6f;
    public const float IntroSeconds = 10f;

    public SceneObject? InitialCam;
    public SceneObject?[] ObjectsToHideFirst = [];
    public SceneObject? FightingObjects;
    public MoveScript? MoveScript;

    protected override void OnCreated()
    {
        if (Prefs.GetInt(Keys.SelectedTask) != IntroLevel)
        {
            SceneObject.SetActive(false);
            return;
        }

        CallLater(nameof(Move), MoveDelay);
        SceneObject.SetActive(true);
        foreach (var o in ObjectsToHideFirst) o?.SetActive(false);
        FightingObjects?.SetActive(true);
        InitialCam?.SetActive(true);
        CallLater(nameof(OriginalObjectsEnable), IntroSeconds);
    }

    public void Move() => MoveScript?.Move();

    public void OriginalObjectsEnable()
    {
        GameTime.TimeScale = 1f;
        foreach (var o in ObjectsToHideFirst) o?.SetActive(true);
        FightingObjects?.SetActive(false);
        InitialCam?.SetActive(false);
        SceneObject.SetActive(false);
    }
}

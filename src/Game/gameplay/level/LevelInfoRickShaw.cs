using OffRoad.Platform;

namespace OffRoad.Game.Gameplay;

/// <summary>One level's record on the level controller: start pose, cargo set, missions and texts.</summary>
[Serializable]
public sealed class LevelInfoRickShaw
{
    public Transform? RickShawPosition;
    public int selectedAssetsIndex;
    public float LTime;
    public bool isObjectCollection;
    public bool isPhotoCaptured;
    public bool isCheckpoint;
    public string LevelHelpText = "";
    public string ObjectiveText = "";
    public bool IsOffroadTrack;
}

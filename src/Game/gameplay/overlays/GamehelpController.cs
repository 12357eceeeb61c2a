using OffRoad.Platform;

namespace OffRoad.Game.Gameplay.Overlays;

/// <summary>Holds the three help pages of the level so the scene can reach them.</summary>
public sealed class GamehelpController : Behaviour
{
    public SceneObject? help1;
    public SceneObject? help2;
    public SceneObject? help3;
}

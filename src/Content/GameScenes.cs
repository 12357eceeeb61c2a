using OffRoad.Content.Showcase;
using OffRoad.Platform;

namespace OffRoad.Content;

/// <summary>Every scene of the game with its build index (the order added).</summary>
public static class GameScenes
{
    public static SceneTable Create() => new SceneTable()
        .Add(ShowcaseScene.Name, ShowcaseScene.Build);
}

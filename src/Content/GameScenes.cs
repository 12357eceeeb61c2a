using OffRoad.Content.GamePlay;
using OffRoad.Content.MainMenu;
using OffRoad.Content.Showcase;
using OffRoad.Content.Store;
using OffRoad.Platform;

namespace OffRoad.Content;

/// <summary>Every scene of the game with its build index (the order added).</summary>
public static class GameScenes
{
    public static SceneTable Create() => new SceneTable()
        .Add(SplashScene.Name, SplashScene.Build)
        .Add(MainMenuScene.Name, MainMenuScene.Build)
        .Add(LoadingScene.Name, LoadingScene.Build)
        // Placeholders until their own contents arrive.
        .Add("LevelSelection", PlaceholderScene.For("LevelSelection"))
        .Add("Gameplay", PlaceholderScene.For("Gameplay"))
        .Add(GamePlayScene.Name, GamePlayScene.Build)
        .Add(StoreScene.Name, StoreScene.Build)
        .Add(ProductPurchaseScene.Name, ProductPurchaseScene.Build)
        .Add("AdsTestScene", PlaceholderScene.For("AdsTestScene"))
        .Add(LoadingSpinnerScene.Name, LoadingSpinnerScene.Build)
        .Add("startMenu", PlaceholderScene.For("startMenu"))
        .Add("StartMenu", PlaceholderScene.For("StartMenu"))
        .Add("levels", PlaceholderScene.For("levels"))
        .Add(ShowcaseScene.Name, ShowcaseScene.Build)
        .Add(TestDriveScene.Name, TestDriveScene.Build);
}

using OffRoad.Content.Framework;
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
        .Add(LevelSelectionScene.Name, LevelSelectionScene.Build)
        .Add(ChallengeScene.Name, ChallengeScene.Build)
        .Add(GamePlayScene.Name, GamePlayScene.Build)
        .Add(StoreScene.Name, StoreScene.Build)
        .Add(ProductPurchaseScene.Name, ProductPurchaseScene.Build)
        .Add(AdsTestScene.Name, AdsTestScene.Build)
        .Add(LoadingSpinnerScene.Name, LoadingSpinnerScene.Build)
        .Add(ClassicScenes.ListName, ClassicScenes.BuildList)
        .Add(ClassicScenes.ChooserName, ClassicScenes.BuildChooser)
        .Add(ClassicScenes.PlayName, ClassicScenes.BuildPlay)
        .Add(ShowcaseScene.Name, ShowcaseScene.Build)
        .Add(TestDriveScene.Name, TestDriveScene.Build);
}

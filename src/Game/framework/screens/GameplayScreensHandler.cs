using OffRoad.Game.Framework.Ads;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Framework.Screens;

/// <summary>
/// A framework level's pause, complete and fail screens. While one is up the game crawls at 0.01;
/// every button that leaves it puts full speed back. Completing the last open level opens the next.
/// </summary>
public sealed class GameplayScreensHandler : Behaviour
{
    public const float Crawl = 0.01f;
    public const string PauseScreenName = "PauseScreen";
    public const string CompleteScreenName = "GameCompleteScreen";
    public const string FailScreenName = "GameFailScreen";
    public const string GameplaySceneName = "Gameplay";
    public const string LevelSelectionSceneName = "LevelSelection";

    public SceneObject? PauseScreen;
    public SceneObject? GCScreen;
    public SceneObject? GFScreen;
    public SceneObject? RandomCardScreen;
    public bool GiveCardOnLevelComplete;

    public static GameplayScreensHandler? Instance { get; private set; }

    protected override void OnStarted()
    {
        Instance = this;
        PauseScreen ??= SceneObject.Find(PauseScreenName);
        GCScreen ??= SceneObject.Find(CompleteScreenName);
        GFScreen ??= SceneObject.Find(FailScreenName);
        GCScreen?.SetActive(false);
        PauseScreen?.SetActive(false);
        GFScreen?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void PauseButtonPressed()
    {
        GameTime.TimeScale = Crawl;
        if (PauseScreen is null || PauseScreen.ActiveSelf) return;
        PauseScreen.SetActive(true);
        AdInitializer.ShowGamePausedAdd();
    }

    public void ResumeButtonPressed()
    {
        GameTime.TimeScale = 1f;
        if (PauseScreen is { ActiveSelf: true }) PauseScreen.SetActive(false);
    }

    public static void LevelDidCompleted()
    {
        if (Instance is null) return;
        GameTime.TimeScale = Crawl;
        if (Instance.GiveCardOnLevelComplete && Instance.RandomCardScreen is { } card) card.SetActive(true);
        else ShowLevelCompleteScreen();
    }

    public void LevelDidCompletedNonStatic() => LevelDidCompleted();

    public void GiftDidGivenNonStatic()
    {
        Log.Debug("Gift Did Given Non Static");
        RandomCardScreen?.SetActive(false);
        ShowLevelCompleteScreen();
    }

    public static void ShowLevelCompleteScreen()
    {
        if (Instance?.GCScreen is not { } screen || screen.ActiveSelf) return;
        var unlocked = Prefs.GetInt(PersistentKeys.UnlockedLevelsCount);
        var selected = Prefs.GetInt(PersistentKeys.SelectedLevel);
        var total = Prefs.GetInt(PersistentKeys.TotalLevels);
        if (selected + 1 == unlocked && selected + 1 < total) Prefs.SetInt(PersistentKeys.UnlockedLevelsCount, unlocked + 1);
        screen.SetActive(true);
        AdInitializer.ShowGameCompleteScreenAdd();
    }

    public static void LevelDidFailed()
    {
        if (Instance?.GFScreen is not { } screen || screen.ActiveSelf) return;
        screen.SetActive(true);
        GameTime.TimeScale = Crawl;
        AdInitializer.ShowGameFaillScreenAdd();
    }

    public void LevelDidFailedNonStatic() => LevelDidFailed();

    public void RestartButtonPressed()
    {
        GameTime.TimeScale = 1f;
        ORVAApplication.LoadLevel(GameplaySceneName);
    }

    public void HomeButtonPressed()
    {
        GameTime.TimeScale = 1f;
        ORVAApplication.LoadLevel(LevelSelectionSceneName);
        AdInitializer.ShowBackToMainMenuScreenAdd();
    }

    public void NextLevelButtonPressed()
    {
        var selected = Prefs.GetInt(PersistentKeys.SelectedLevel);
        var total = Prefs.GetInt(PersistentKeys.TotalLevels);
        if (selected < total - 1) Prefs.SetInt(PersistentKeys.SelectedLevel, selected + 1);
        RestartButtonPressed();
    }
}

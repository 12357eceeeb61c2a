using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Storage;

namespace OffRoad.Game.Framework.Screens;

/// <summary>
/// The framework level selection: the level buttons of the chosen style, open up to the number of
/// levels won, and the buttons that start a level or go to the menu, store or products.
/// </summary>
public sealed class SelectionSceneButtons : Behaviour
{
    public const string MainMenuSceneName = "MainMenu";
    public const string StoreSceneName = "Store";
    public const string ProductSceneName = "ProductPurchase";

    public int sLevelNo;
    public int TotalLevels = 10;
    public SceneObject?[] LevelButtonStyleParents = [];
    public int SelectedLevelButtonStyle;
    public SceneObject? LevelButtonsParent;
    public SceneObject?[] LevelButtons = [];
    public int UnlockedLevelsCount;
    public bool NotUsed;

    protected override void OnStarted()
    {
        SelectedLevelButtonStyle = ORVAGameplaySettings.getButtonsTypeInLevelSelectionIndex();
        NotUsed = LevelButtonStyleParents.All(static p => p is null);
        if (NotUsed) return;

        foreach (var parent in LevelButtonStyleParents) parent?.SetActive(false);
        // A style index the scene has no layout for falls back to the first layout it has.
        LevelButtonsParent = SelectedLevelButtonStyle >= 0 && SelectedLevelButtonStyle < LevelButtonStyleParents.Length
            ? LevelButtonStyleParents[SelectedLevelButtonStyle]
            : null;
        if (LevelButtonsParent is null)
        {
            Log.Warning("No level-button layout at style " + SelectedLevelButtonStyle + "; using the first one");
            LevelButtonsParent = LevelButtonStyleParents.First(static p => p is not null);
        }

        LevelButtonsParent!.SetActive(true);

        TotalLevels = Math.Max(0, Prefs.GetInt(PersistentKeys.TotalLevels));
        Log.Debug("Getting Total Levels " + TotalLevels);
        UnlockedLevelsCount = Prefs.GetInt(PersistentKeys.UnlockedLevelsCount);
        if (UnlockedLevelsCount == 0)
        {
            UnlockedLevelsCount = 1;
            Prefs.SetInt(PersistentKeys.UnlockedLevelsCount, 1);
        }

        var children = LevelButtonsParent.Transform;
        if (children.ChildCount != TotalLevels)
        {
            Log.Warning("Level selection has " + children.ChildCount + " buttons for " + TotalLevels + " levels");
        }

        // Buttons past the last level are hidden; levels without a button cannot be chosen here.
        LevelButtons = new SceneObject?[TotalLevels];
        for (var i = 0; i < children.ChildCount; i++)
        {
            var button = children.GetChild(i).SceneObject;
            if (i >= TotalLevels)
            {
                button.SetActive(false);
                continue;
            }

            LevelButtons[i] = button;
            var level = button.GetComponent<LevelSelectionButton>();
            if (i < UnlockedLevelsCount) level?.UnlockButton();
            else level?.LockButton();
        }
    }

    public void LevelDidSelected(int no) => sLevelNo = no;

    public void NextButtonPressed()
    {
        Prefs.SetInt(PersistentKeys.SelectedLevel, sLevelNo);
        ORVAApplication.LoadLevel(GameplayScreensHandler.GameplaySceneName);
    }

    public void BackButtonPress() => ORVAApplication.LoadLevel(MainMenuSceneName);

    public void StoreButtonPressed()
    {
        Prefs.SetString(PersistentKeys.StoreBackScene, GameplayScreensHandler.LevelSelectionSceneName);
        ORVAApplication.LoadLevel(StoreSceneName);
    }

    public void ProductsPurchaseButtonPressed()
    {
        Prefs.SetString(PersistentKeys.ProductBackScene, MainMenuSceneName);
        ORVAApplication.LoadLevel(ProductSceneName);
    }
}

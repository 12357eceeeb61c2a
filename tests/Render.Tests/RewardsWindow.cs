using OffRoad.Content.MainMenu;

namespace OffRoad.Render.Tests;

/// <summary>The real window on a first start of the main menu, for the store, reward and lesson screens.</summary>
public sealed class RewardsWindow() : GameWindow("offroad-rewards-render-", MainMenuScene.Name, warmUpFrames: 2, packagedDataInFolder: false);

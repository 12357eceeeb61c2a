using OffRoad.Content.MainMenu;

namespace OffRoad.Render.Tests;

/// <summary>The real window on the main menu, opened once for its render tests.</summary>
public sealed class MainMenuWindow() : GameWindow("offroad-menu-render-", MainMenuScene.Name, warmUpFrames: 2, packagedDataInFolder: false);

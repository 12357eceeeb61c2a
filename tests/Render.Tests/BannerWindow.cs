using OffRoad.Content.MainMenu;

namespace OffRoad.Render.Tests;

/// <summary>The real window opened on the main menu for the banner checks.</summary>
public sealed class BannerWindow() : GameWindow("offroad-banner-render-", MainMenuScene.Name, warmUpFrames: 2, packagedDataInFolder: false);

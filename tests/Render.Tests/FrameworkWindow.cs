using OffRoad.Content.Framework;

namespace OffRoad.Render.Tests;

/// <summary>The real window for the challenge screens and the notices; opens on the level selection.</summary>
public sealed class FrameworkWindow() : GameWindow("offroad-framework-render-", LevelSelectionScene.Name, warmUpFrames: 2, packagedDataInFolder: false);

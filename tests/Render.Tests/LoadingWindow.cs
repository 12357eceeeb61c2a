namespace OffRoad.Render.Tests;

/// <summary>The real window on the game's own scene table, starting at the splash.</summary>
public sealed class LoadingWindow() : GameWindow("offroad-loading-render-", startScene: null, warmUpFrames: 0, packagedDataInFolder: false);

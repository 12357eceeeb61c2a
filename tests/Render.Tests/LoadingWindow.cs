namespace OffRoad.Render.Tests;

/// <summary>The real window on the game's own scene table, starting at the splash, with its own preference store.</summary>
public sealed class LoadingWindow() : GameWindow("offroad-loading-render-", startScene: null, warmUpFrames: 0, ownStore: true,
    packagedDataInFolder: false, targetFrameRate: 60);

using OffRoad.Content;

namespace OffRoad.Render.Tests;

/// <summary>The real window on the test-drive scene, with its own preference store, opened once for its render tests.</summary>
public sealed class TestDriveWindow() : GameWindow("offroad-testdrive-render-", TestDriveScene.Name, warmUpFrames: 2, ownStore: true,
    packagedDataInFolder: false, targetFrameRate: 60);

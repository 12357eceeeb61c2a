using OffRoad.Content;

namespace OffRoad.Render.Tests;

/// <summary>The real window on the test-drive scene, opened once for its render tests.</summary>
public sealed class TestDriveWindow() : GameWindow("offroad-testdrive-render-", TestDriveScene.Name, warmUpFrames: 2, packagedDataInFolder: false);

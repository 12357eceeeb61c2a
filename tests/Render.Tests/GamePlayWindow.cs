using OffRoad.Content.GamePlay;

namespace OffRoad.Render.Tests;

/// <summary>The real window on the level scene (its own data folder, so level 0 on the first load), opened once for its render tests.</summary>
public sealed class GamePlayWindow() : GameWindow("offroad-gameplay-render-", GamePlayScene.Name, warmUpFrames: 2, packagedDataInFolder: false);

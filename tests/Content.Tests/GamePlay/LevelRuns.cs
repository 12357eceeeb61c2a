using System.Text.Json;
using OffRoad.Content.GamePlay;
using OffRoad.Platform.Services;

namespace OffRoad.Content.Tests.GamePlay;

/// <summary>The packaged level files, read the way a test wants to look at them (no road checks).</summary>
public static class LevelRuns
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    public static LevelFile Read(int index) =>
        JsonSerializer.Deserialize<LevelFile>(File.ReadAllText(Path.Combine(AppServices.DefaultPackagedDataPath, LevelFileReader.FolderName, LevelFileReader.FileName(index))), Options)!;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < GamePlayScene.LevelCount; i++) data.Add(i);
        return data;
    }
}

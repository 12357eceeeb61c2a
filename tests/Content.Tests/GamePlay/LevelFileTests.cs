using OffRoad.Content.GamePlay;
using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Services;

namespace OffRoad.Content.Tests.GamePlay;

/// <summary>Level files are checked when the scene is built: a bad value is named and its level left out whole.</summary>
public sealed class LevelFileTests : IDisposable
{
    private const float Road = 2000f;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "offroad-levels-" + Guid.NewGuid().ToString("N"));

    public LevelFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private const string Good = """
        {
          "environment": "Hilly",
          "look": { "season": "summer", "time": "day", "weather": "clear" },
          "objective": "Reach the gates.",
          "help": "Follow the arrow.",
          "timeLimit": 100,
          "start": { "distance": 10, "lateral": 0 },
          "checkpoints": [ { "distance": 60, "lateral": 0, "seconds": 30 }, { "distance": 120, "lateral": 1, "seconds": 30 } ]
        }
        """;

    [Fact]
    public void A_good_file_reads_whole()
    {
        File.WriteAllText(Path.Combine(folder, "level-04.json"), Good);

        var level = LevelFileReader.Read(folder, 4, _ => Road, out var error);

        Assert.Null(error);
        Assert.NotNull(level);
        Assert.Equal(2, level.Checkpoints.Count);
        Assert.Equal(1f, level.Checkpoints[1].Lateral);
        Assert.False(level.IsOffroadTrack);
    }

    [Theory]
    // what is changed in the good file, the field the message must name, a piece of the complaint
    [InlineData("\"Hilly\"", "\"Moon\"", "environment", "must be \"Hilly\" or \"OffroadTrack\"")]
    [InlineData("\"seconds\": 30 }, {", "\"seconds\": -1 }, {", "checkpoints[0].seconds", "got -1")]
    [InlineData("\"distance\": 120", "\"distance\": 2500", "checkpoints[1].distance", "between 0 and 2000")]
    [InlineData("\"lateral\": 1,", "\"lateral\": 99,", "checkpoints[1].lateral", "got 99")]
    [InlineData("\"timeLimit\": 100", "\"timeLimit\": \"soon\"", "$.timeLimit", "")]
    [InlineData("\"help\": \"Follow the arrow.\"", "\"help\": \" \"", "help", "must say what to do")]
    [InlineData("\"timeLimit\": 100", "\"timeLimit\": 100, \"lava\": true", "$.lava", "")]
    [InlineData("\"start\": { \"distance\": 10, \"lateral\": 0 },", "", "start", "is missing")]
    [InlineData("\"checkpoints\"", "\"unused\"", "$.unused", "")]
    [InlineData("\"look\": { \"season\": \"summer\", \"time\": \"day\", \"weather\": \"clear\" },", "", "look", "is missing")]
    [InlineData("\"season\": \"summer\"", "\"season\": \"spring\"", "look.season", "must be one of \"summer\", \"autumn\", \"snow\", got \"spring\"")]
    [InlineData("\"time\": \"day\"", "\"time\": \"noon\"", "look.time", "got \"noon\"")]
    [InlineData("\"time\": \"day\", ", "", "look.time", "got \"\"")]
    [InlineData("\"weather\": \"clear\"", "\"weather\": \"hail\"", "look.weather", "\"clear\", \"rain\", \"storm\", got \"hail\"")]
    [InlineData("\"season\": \"summer\", \"time\": \"day\", \"weather\": \"clear\"", "\"season\": \"snow\", \"time\": \"day\", \"weather\": \"storm\"", "look.weather", "summer levels only")]
    [InlineData("\"weather\": \"clear\"", "\"weather\": \"clear\", \"fog\": 1", "$.look.fog", "")]
    public void A_bad_value_is_refused_with_the_file_the_level_and_the_field(string from, string to, string field, string complaint)
    {
        File.WriteAllText(Path.Combine(folder, "level-07.json"), Good.Replace(from, to));

        var level = LevelFileReader.Read(folder, 7, _ => Road, out var error);

        Assert.Null(level);
        Assert.NotNull(error);
        Assert.StartsWith("Level file \"level-07.json\", level 7, field \"" + field + "\"", error);
        Assert.Contains(complaint, error);
    }

    private const string Farm = """
        "farm": {
          "driver": { "distance": 20, "lateral": 0 },
          "thresher": { "distance": 0, "lateral": -5 },
          "tractor": { "distance": 30, "lateral": -5 },
          "fuel": 20,
          "fuelCans": [ { "distance": 80, "lateral": 1 } ]
        },
        """;

    private static string FarmFile => Good.Replace("\"checkpoints\"", Farm + "\"checkpoints\"");

    [Fact]
    public void A_farm_level_reads_whole_with_its_vehicles_fuel_and_cans()
    {
        File.WriteAllText(Path.Combine(folder, "level-13.json"), FarmFile);

        var level = LevelFileReader.Read(folder, 13, _ => Road, out var error);

        Assert.Null(error);
        var farm = level!.Farm!;
        Assert.Equal((20f, 0f), (farm.Driver!.Distance, farm.Driver.Lateral));
        Assert.Equal(-5f, farm.Thresher!.Lateral);
        Assert.Equal(30f, farm.Tractor!.Distance);
        Assert.Equal(20f, farm.Fuel);
        Assert.Equal(15f, farm.CanLitres);
        Assert.Single(farm.FuelCans);
        Assert.Null(LevelFileReader.Read(folder, 4, _ => Road, out _)?.Farm);
    }

    [Theory]
    // what is changed in the farm part, the field the message must name, a piece of the complaint
    [InlineData("\"fuel\": 20", "\"fuel\": 0", "farm.fuel", "between 5 and 200, got 0")]
    [InlineData("\"fuel\": 20", "\"fuel\": 20, \"canLitres\": -3", "farm.canLitres", "got -3")]
    [InlineData("\"fuel\": 20,", "", "farm.fuel", "got 0")]
    [InlineData("\"driver\": { \"distance\": 20, \"lateral\": 0 },", "", "farm.driver", "is missing")]
    [InlineData("\"thresher\": { \"distance\": 0, \"lateral\": -5 }", "\"thresher\": { \"distance\": -1, \"lateral\": -5 }", "farm.thresher.distance", "between 0 and 2000")]
    [InlineData("\"tractor\": { \"distance\": 30, \"lateral\": -5 }", "\"tractor\": { \"distance\": 30, \"lateral\": 50 }", "farm.tractor.lateral", "got 50")]
    [InlineData("\"tractor\": { \"distance\": 30, \"lateral\": -5 }", "\"tractor\": { \"distance\": 3, \"lateral\": -8 }", "farm.tractor", "at least 9 m from the thresher")]
    [InlineData("\"thresher\": { \"distance\": 0, \"lateral\": -5 }", "\"thresher\": { \"distance\": 12, \"lateral\": 0 }", "farm.thresher", "at least 9 m from the tractor with trolley")]
    [InlineData("\"driver\": { \"distance\": 20, \"lateral\": 0 }", "\"driver\": { \"distance\": 28, \"lateral\": -4 }", "farm.driver", "at least 4 m from the tractor")]
    [InlineData("{ \"distance\": 80, \"lateral\": 1 }", "{ \"distance\": 80, \"lateral\": -41 }", "farm.fuelCans[0].lateral", "got -41")]
    [InlineData("\"fuel\": 20", "\"fuel\": 20, \"onFoot\": true", "$.farm.onFoot", "")]
    public void A_bad_farm_value_is_refused_with_the_file_the_level_and_the_field(string from, string to, string field, string complaint)
    {
        File.WriteAllText(Path.Combine(folder, "level-15.json"), FarmFile.Replace(from, to));

        var level = LevelFileReader.Read(folder, 15, _ => Road, out var error);

        Assert.Null(level);
        Assert.StartsWith("Level file \"level-15.json\", level 15, field \"" + field + "\"", error);
        Assert.Contains(complaint, error);
    }

    [Fact]
    public void A_missing_file_and_a_level_without_any_objective_are_refused()
    {
        Assert.Null(LevelFileReader.Read(folder, 3, _ => Road, out var missing));
        Assert.StartsWith("Level file \"level-03.json\", level 3, field \"file\": cannot be read", missing);

        File.WriteAllText(Path.Combine(folder, "level-03.json"), Good.Replace("\"checkpoints\": [ { \"distance\": 60, \"lateral\": 0, \"seconds\": 30 }, { \"distance\": 120, \"lateral\": 1, \"seconds\": 30 } ]", "\"checkpoints\": []"));
        Assert.Null(LevelFileReader.Read(folder, 3, _ => Road, out var empty));
        Assert.Contains("field \"checkpoints\": the level has no objective", empty);
    }

    [Fact]
    public void The_scene_leaves_a_damaged_level_out_and_builds_the_others()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        var packaged = Path.Combine(AppServices.DefaultPackagedDataPath, LevelFileReader.FolderName);
        var copy = Path.Combine(folder, "data");
        Directory.CreateDirectory(Path.Combine(copy, LevelFileReader.FolderName));
        foreach (var file in Directory.GetFiles(packaged)) File.Copy(file, Path.Combine(copy, LevelFileReader.FolderName, Path.GetFileName(file)));
        var damaged = Path.Combine(copy, LevelFileReader.FolderName, LevelFileReader.FileName(6));
        File.WriteAllText(damaged, File.ReadAllText(damaged).Replace("\"speed\": 7", "\"speed\": 700"));
        AppServices.Current = new AppServices(host.DataFolder, copy, new HeadlessUrlOpener());
        GamePlayScene.Prepare(2, 0, false);

        host.LoadScene(GamePlayScene.Name);

        var game = SceneObject.Find(TruckGamePlay.ObjectName)!.GetComponent<TruckGamePlay>()!;
        Assert.Contains("Level file \"level-06.json\", level 6, field \"traffic[0].speed\": must be between 1 and 40, got 700; the level is left out",
            host.Log.Messages(LogLevel.Error));
        Assert.Equal(2, game.LevelNo);
        Assert.NotNull(game.TLevels[2]);
        Assert.Equal(GamePlayScene.LevelCount, game.Levels.Length);
        Assert.Null(SceneObject.Find("Level 06"));
    }
}

using OffRoad.Content.Framework;
using OffRoad.Game.Framework;
using OffRoad.Game.Framework.Screens;
using OffRoad.Game.Gameplay.PersistentKeys;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;

namespace OffRoad.Content.Tests.Framework;

public sealed class ChallengeLevelsTests
{
    [Fact]
    public void The_packaged_list_holds_as_many_challenges_as_the_framework_counts_levels()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        Assert.Equal(ORVAGameplaySettings.getTotalNoOfLevels(), ChallengeLevels.Default.Count);
    }

    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, 20)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_challenge_can_be_won_by_driving_it(int level)
    {
        using var host = new HeadlessHost(GameScenes.Create(), 1f / 30f);
        Prefs.SetInt(PersistentKeys.TotalLevels, ChallengeLevels.Default.Count);
        Prefs.SetInt(PersistentKeys.SelectedLevel, level);
        host.LoadScene(ChallengeScene.Name);
        host.Frame();
        Assert.True(ChallengeDriver.Drive(host), $"challenge {level + 1} was not won");
    }

    public static TheoryData<string, string> BadEntries => new()
    {
        { """[{ "name": "A", "world": "moon", "vehicle": 0, "start": 0, "gates": [10], "legSeconds": 20 }]""", "level 1, field \"world\"" },
        { """[{ "name": "A", "world": "hilly", "vehicle": 99, "start": 0, "gates": [10], "legSeconds": 20 }]""", "level 1, field \"vehicle\"" },
        { """[{ "name": "A", "world": "hilly", "vehicle": 0, "start": 0, "gates": [10], "legSeconds": 20 }, { "name": "B", "world": "hilly", "vehicle": 0, "start": 50, "gates": [40], "legSeconds": 20 }]""", "level 2, field \"gates\"" },
        { """[{ "name": "A", "world": "hilly", "vehicle": 0, "start": 0, "gates": [10] }]""", "level 1, field \"legSeconds\" is missing" },
        { "[]", "non-empty list" },
        { "{", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_refused_naming_the_file_the_level_and_the_field(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => ChallengeLevels.Parse(json, "Challenges.json"));
        Assert.StartsWith("Challenges.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_stored_level_past_the_list_plays_the_last_challenge()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        Prefs.SetInt(PersistentKeys.SelectedLevel, 57);
        host.LoadScene(ChallengeScene.Name);
        Assert.NotNull(GameplayScreensHandler.Instance);
        Assert.StartsWith("CHALLENGE 20", Content.Tests.MainMenu.Menu.Find("Text", ChallengeScene.LevelTitleName)!.GetComponent<Platform.UI.Text>()!.Value);
    }
}

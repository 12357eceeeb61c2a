using OffRoad.Platform;
using OffRoad.Platform.Rendering;

namespace OffRoad.Content.Tests.GamePlay;

public class HeadlightTests
{
    [Theory]
    // level, its look, whether the headlights shine
    [InlineData(1, "summer day, clear", false)]
    [InlineData(15, "summer morning, clear", false)]
    [InlineData(14, "summer day, rain", false)]
    [InlineData(2, "autumn dusk", true)]
    [InlineData(9, "summer night", true)]
    [InlineData(10, "summer morning, storm", true)]
    [InlineData(11, "summer night, storm", true)]
    public void The_headlights_come_on_from_dusk_at_night_and_in_a_storm(int level, string look, bool lit)
    {
        using var pilot = Autopilot.Start(level, 1);
        pilot.Host.RunSeconds(0.5f);

        var lamps = new List<Light>();
        pilot.Vehicle.GetComponentsInChildren(lamps);
        Assert.Equal(2, lamps.Count);
        Assert.All(lamps, l => Assert.True(l.AfterDark, l.SceneObject.Name));
        Assert.True(lit == Lighting.LampsOn, look);
    }

    [Fact]
    public void Leaving_a_night_level_puts_the_lamps_out_for_the_next_scene()
    {
        using var pilot = Autopilot.Start(9, 1);
        pilot.Host.RunSeconds(0.5f);
        Assert.True(Lighting.LampsOn);

        pilot.Host.LoadScene(OffRoad.Content.MainMenu.MainMenuScene.Name);
        pilot.Host.RunSeconds(0.5f);

        Assert.False(Lighting.LampsOn);
    }
}

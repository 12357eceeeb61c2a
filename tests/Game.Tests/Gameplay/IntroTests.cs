using System.Numerics;
using OffRoad.Game.Gameplay;
using OffRoad.Game.Vehicle;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Game.Tests.Gameplay;

public sealed class IntroTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        GameTime.TimeScale = 1f;
        host.Dispose();
    }

    private (InitialObjectOfLev3 Intro, SceneObject[] Hidden, SceneObject Fight, SceneObject Cam, MoveScript Mover) Build(int level)
    {
        Prefs.SetInt(Keys.SelectedTask, level);
        var o = new SceneObject("Intro");
        o.SetActive(false);
        var intro = o.AddComponent<InitialObjectOfLev3>();
        var hidden = new[] { new SceneObject("Road"), new SceneObject("Traffic") };
        var fight = new SceneObject("Fight");
        fight.SetActive(false);
        var cam = new SceneObject("IntroCam");
        cam.SetActive(false);
        var mover = new SceneObject("Mover").AddComponent<MoveScript>();
        intro.ObjectsToHideFirst = hidden;
        intro.FightingObjects = fight;
        intro.InitialCam = cam;
        intro.MoveScript = mover;
        o.SetActive(true);
        return (intro, hidden, fight, cam, mover);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void Every_other_level_switches_the_intro_off_at_once(int level)
    {
        var (intro, hidden, fight, cam, mover) = Build(level);
        host.RunSeconds(12f);

        Assert.False(intro.SceneObject.ActiveSelf);
        Assert.All(hidden, h => Assert.True(h.ActiveSelf));
        Assert.False(fight.ActiveSelf || cam.ActiveSelf);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
    }

    [Fact]
    public void Level_three_films_the_fight_for_ten_seconds_and_starts_the_mover_at_six()
    {
        var (intro, hidden, fight, cam, mover) = Build(3);
        host.Frame();
        Assert.True(intro.SceneObject.ActiveSelf);
        Assert.All(hidden, h => Assert.False(h.ActiveSelf));
        Assert.True(fight.ActiveSelf && cam.ActiveSelf);

        host.RunSeconds(5.9f);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        host.RunSeconds(1.1f);
        Assert.True(mover.Transform.Position.Z > 0f);

        GameTime.TimeScale = 0.5f;
        host.RunSeconds(5.6f);
        Assert.True(cam.ActiveSelf);
        host.RunSeconds(0.5f);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.All(hidden, h => Assert.True(h.ActiveSelf));
        Assert.False(fight.ActiveSelf || cam.ActiveSelf || intro.SceneObject.ActiveSelf);
    }
}

using OffRoad.Game.Menus.Main;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;

namespace OffRoad.Game.Tests.Menus;

public class MusicManagerTests
{
    private readonly List<SceneObject> made = [];

    private SceneTable Table() => new SceneTable()
        .Add("Splash", static _ => { })
        .Add("MainMenu", _ =>
        {
            var music = new SceneObject("Menu Music");
            music.AddComponent<MusicManager>();
            made.Add(music);
        })
        .Add("Loading", static _ => { })
        .Add("GamePlay", static _ => { });

    [Fact]
    public void One_music_object_survives_the_first_two_scenes_and_ends_with_any_later_one_then_a_new_menu_brings_a_new_one()
    {
        using var host = new HeadlessHost(Table());
        host.LoadScene("MainMenu");
        host.Frame();
        var first = MusicManager.instance;
        Assert.NotNull(first);

        // The menu again: its own music object gives way to the one already playing.
        host.LoadScene("MainMenu");
        host.RunFrames(2);
        Assert.Same(first, MusicManager.instance);
        Assert.False(first!.IsDestroyed);
        Assert.True(made[1].IsDestroyed);

        host.LoadScene("Splash");
        host.RunFrames(2);
        Assert.False(first.IsDestroyed);

        host.LoadScene("Loading");
        host.RunFrames(2);
        Assert.True(first.IsDestroyed);
        Assert.Null(MusicManager.instance);

        host.LoadScene("MainMenu");
        host.RunFrames(2);
        Assert.NotNull(MusicManager.instance);
        Assert.NotSame(first, MusicManager.instance);
    }
}

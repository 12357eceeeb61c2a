using OffRoad.Content.MainMenu;
using OffRoad.Platform;
using OffRoad.Platform.Audio;
using OffRoad.Platform.Storage;

namespace OffRoad.Content.Tests.MainMenu;

public class LevelWarmUpTests
{
    [Fact]
    public async Task The_menu_compiles_the_game_off_the_main_thread_and_leaves_no_scene_key_or_sound_behind()
    {
        using var menu = new Menu();
        var host = menu.Host;
        Assert.True(host.RunUntil(() => LevelWarmUp.Compiling is not null, 100), "the menu never started its warm-up");
        host.RunFrames(5);
        var roots = Roots();
        var saved = host.Store.SavedFrames;
        var sounds = Playing();

        // Frames go on while it compiles, as they would in the menu.
        var compiling = LevelWarmUp.Compiling!;
        host.RunFrames(5);
        // A generous bound: a busy machine compiles slowly, and a hang is what this would catch.
        var compiled = await compiling.WaitAsync(TimeSpan.FromMinutes(5));
        // It reached past this assembly into the code the level stands on and its packages.
        var own = typeof(LevelWarmUp).Assembly.GetTypes().Sum(t => t.GetMethods().Length);
        Assert.True(compiled > own, $"only {compiled} methods compiled");

        host.RunFrames(5);
        Assert.Equal(MainMenuScene.Name, Engine.Current.Scenes.Active.Name);
        Assert.Equal(roots, Roots());
        Assert.Equal(saved, host.Store.SavedFrames);
        Assert.Equal(0, host.Store.PendingWrites);
        Assert.Equal(sounds, Playing());
    }

    /// <summary>The roots of the active scene and of the survivors, by name.</summary>
    private static string[] Roots() =>
        [.. Engine.Current.Scenes.Active.Roots.Concat(Engine.Current.Scenes.Survivors.Roots).Select(r => r.Name)];

    private static string[] Playing() =>
        [.. AudioSystem.Of(Engine.Current).ActiveSources.Where(s => s.IsPlaying).Select(s => s.SceneObject.Name + "/" + s.Clip?.Name)];
}

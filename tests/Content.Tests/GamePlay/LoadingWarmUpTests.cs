using OffRoad.Content.GamePlay;
using OffRoad.Content.World;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;
using Keys = OffRoad.Game.Gameplay.PersistentKeys.PersistentKeys;

namespace OffRoad.Content.Tests.GamePlay;

public class LoadingWarmUpTests
{
    [Theory]
    [InlineData(GamePlayScene.Name, true)]
    [InlineData("MainMenu", false)]
    public void The_loader_makes_the_level_worlds_under_its_cover_and_the_level_then_only_copies_them(string next, bool worlds)
    {
        using var host = new HeadlessHost(GameScenes.Create());
        GamePlayScene.Prepare(0, 0, false);
        Prefs.SetString(Keys.ORVASceneToLoadName, next);
        var before = Template.Count;

        host.LoadScene(LoadingScene.Name);
        Assert.Equal(before, Template.Count);
        host.Frame();
        if (!worlds)
        {
            Assert.Equal(before, Template.Count);
            return;
        }

        // Both worlds, and the props their scatters copy, are made now: asking again must not build.
        Assert.True(Template.Count >= before + 2, $"{Template.Count - before} templates made");
        Template.Once(GameWorlds.HillyName, () => throw new InvalidOperationException("the hills were generated again"));
        Template.Once(GameWorlds.OffroadName, () => throw new InvalidOperationException("the track was generated again"));
        Assert.True(host.RunUntil(() => Scenes.Active.Name == GamePlayScene.Name, 600), "the loader never opened the level");
        Assert.NotNull(SceneObject.Find(GameWorlds.HillyName) ?? SceneObject.Find(GameWorlds.OffroadName));
    }
}

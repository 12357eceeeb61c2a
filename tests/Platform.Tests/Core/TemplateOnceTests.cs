using OffRoad.Platform.Hosting;

namespace OffRoad.Platform.Tests.Core;

public class TemplateOnceTests
{
    [Fact]
    public void A_shared_template_is_built_once_per_run_and_again_for_a_new_run()
    {
        var builds = 0;
        SceneObject Build() { builds++; return new SceneObject("Shared"); }

        SceneObject first;
        using (new HeadlessHost())
        {
            var before = Template.Count;
            first = Template.Once("shared", Build);
            Assert.Same(first, Template.Once("shared", Build));
            Assert.NotSame(first, Template.Once("other", Build));
            Assert.Equal(before + 2, Template.Count);
            Assert.Equal(2, builds);
            // The template stays out of the scene; a search finds only its copy.
            var copy = SceneObject.Instantiate(first);
            Assert.Same(copy, SceneObject.Find("Shared"));
        }

        using (new HeadlessHost())
        {
            Assert.NotSame(first, Template.Once("shared", Build));
            Assert.Equal(3, builds);
        }
    }
}

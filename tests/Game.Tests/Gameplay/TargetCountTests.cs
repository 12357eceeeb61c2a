using OffRoad.Game.Gameplay;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.UI;

namespace OffRoad.Game.Tests.Gameplay;

public sealed class TargetCountTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Text label = new SceneObject("Count").AddComponent<Text>();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, 3, "0 / 3")]
    [InlineData(3, 3, "3 / 3")]
    // Outside the made texts the count is still written out right.
    [InlineData(4, 3, "4 / 3")]
    [InlineData(-1, 3, "-1 / 3")]
    [InlineData(1200, 1500, "1200 / 1500")]
    public void The_count_reads_current_over_total(int current, int total, string expected)
    {
        TargetCount.Show(label, current, total);
        Assert.Equal(expected, label.Value);
    }

    [Fact]
    public void Once_a_total_is_prepared_every_count_of_it_allocates_nothing()
    {
        TargetCount.Prepare(41);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i <= 41; i++) TargetCount.Show(label, i, 41);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("41 / 41", label.Value);
    }
}

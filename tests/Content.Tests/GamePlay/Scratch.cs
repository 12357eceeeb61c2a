using OffRoad.Content.GamePlay;
using OffRoad.Platform;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using Xunit.Abstractions;

namespace OffRoad.Content.Tests.GamePlay;

public class Scratch(ITestOutputHelper output)
{
    [Fact]
    public void Load()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        GamePlayScene.Prepare(0, 1, false);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        host.LoadScene(GamePlayScene.Name);
        output.WriteLine("load " + sw.ElapsedMilliseconds);
        host.RunFrames(120);
        foreach (var m in host.Log.Messages(LogLevel.Error)) output.WriteLine("E " + m);
        foreach (var m in host.Log.Messages(LogLevel.Warning)) output.WriteLine("W " + m);
        var v = SceneObject.FindWithTag("Player");
        output.WriteLine(v?.Name + " " + v?.Transform.Position);
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;
using OffRoad.Content;
using OffRoad.Platform;
using OffRoad.Platform.Desktop;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;

namespace OffRoad.RenderBench;

/// <summary>
/// Window benchmarks, run under a display (xvfb-run -a -s "-screen 0 1280x720x24"):
///   frames SCENE [QUALITY]  the game's frame against a bare raylib program drawing the same meshes, in turns in one window
///   loads SCENE [QUALITY]   GPU meshes, textures and resident memory after the first load and after 40 more
/// </summary>
public static class Program
{
    private const int Rounds = 6;
    private const int FramesPerRound = 60;
    private const int Reloads = 40;

    public static int Main(string[] args)
    {
        if (args.Length < 2 || args[0] is not ("frames" or "loads"))
        {
            Console.Error.WriteLine("Usage: RenderBench frames|loads SCENE [QUALITY 0-5]");
            return 2;
        }
        var table = GameScenes.Create();
        if (table.IndexOf(args[1]) < 0)
        {
            Console.Error.WriteLine($"No scene called \"{args[1]}\". Scenes: {string.Join(", ", table.Names)}");
            return 2;
        }
        // Measure as fast as the machine draws, on the real clock like a player's window.
        using var host = new WindowHost(new HostSettings { Scenes = table, VSyncCount = 0, RealTime = true });
        var services = host.Services;
        // Multisampling was settled when the window opened; the rest of the level applies from here.
        if (args.Length > 2) services.QualityLevel = int.Parse(args[2]);
        var engine = host.Engine;
        engine.Scenes.Load(args[1]);
        Console.WriteLine($"{args[1]} at quality \"{services.QualityLevels[services.QualityLevel]}\", {Environment.ProcessorCount} cores, load {LoadAverage()}");
        if (args[0] == "frames") Frames(host, engine);
        else Loads(host, engine, args[1]);
        return 0;
    }

    private static void Frames(WindowHost host, Engine engine)
    {
        host.RunFrames(120);
        using var bare = new BareScene(engine);
        for (var i = 0; i < 30; i++) bare.DrawFrame();
        var ours = new List<double>();
        var oursWithoutCanvas = new List<double>();
        var theirs = new List<double>();
        var clock = new Stopwatch();
        var canvases = new List<Canvas>();
        foreach (var root in engine.Scenes.Active.Roots) root.GetComponentsInChildren(canvases);
        host.RecordFrameTimes = true;
        for (var round = 0; round < Rounds; round++)
        {
            // The bare side draws no canvas, so ours runs both with and without it.
            foreach (var hide in (ReadOnlySpan<bool>)[false, true])
            {
                foreach (var c in canvases) c.Enabled = !hide;
                host.FrameTimes.Clear();
                host.RunFrames(FramesPerRound);
                (hide ? oursWithoutCanvas : ours).AddRange(host.FrameTimes);
            }
            foreach (var c in canvases) c.Enabled = true;
            for (var i = 0; i < FramesPerRound; i++)
            {
                clock.Restart();
                bare.DrawFrame();
                theirs.Add(clock.Elapsed.TotalSeconds);
            }
        }
        // The engine's own share: the same frames without drawing.
        var engineOnly = new List<double>();
        for (var i = 0; i < FramesPerRound; i++)
        {
            clock.Restart();
            engine.Frame(1f / 60f);
            engineOnly.Add(clock.Elapsed.TotalSeconds);
        }
        var (oursMedian, theirsMedian) = (Median(ours), Median(theirs));
        Console.WriteLine($"engine frame without drawing: median {Median(engineOnly) * 1000:F2} ms");
        Console.WriteLine($"renderers {bare.Count} (bare draws each), our mesh draw calls {RenderStats.MeshDrawCalls}");
        var withoutCanvas = Median(oursWithoutCanvas);
        Console.WriteLine($"ours, whole frame        median {oursMedian * 1000:F2} ms ({1 / oursMedian:F1} fps)   engine, meshes, particles, canvas");
        Console.WriteLine($"ours, canvas switched off median {withoutCanvas * 1000:F2} ms ({1 / withoutCanvas:F1} fps)   engine, meshes, particles");
        Console.WriteLine($"bare raylib              median {theirsMedian * 1000:F2} ms ({1 / theirsMedian:F1} fps)   meshes");
        Console.WriteLine($"ratio ours / bare: {oursMedian / theirsMedian:F2} whole frame, {withoutCanvas / theirsMedian:F2} without the canvas");
    }

    private static void Loads(WindowHost host, Engine engine, string scene)
    {
        host.RunFrames(10);
        var (meshes, textures, bytes, managed) = Measure();
        Console.WriteLine($"after the first load: {meshes} meshes, {textures} textures, {bytes / 1e6:F1} MB resident, {managed / 1e6:F1} MB managed");
        for (var i = 1; i <= Reloads; i++)
        {
            engine.Scenes.Load(scene);
            host.RunFrames(3);
            if (i % 10 != 0) continue;
            var now = Measure();
            Console.WriteLine($"after {i} more loads: {now.Meshes} meshes, {now.Textures} textures, {now.Bytes / 1e6:F1} MB resident " +
                              $"({(now.Bytes / (double)bytes - 1) * 100:+0.0;-0.0} %), {now.Managed / 1e6:F1} MB managed");
        }
    }

    private static (int Meshes, int Textures, long Bytes, long Managed) Measure()
    {
        // Hand freed memory back to the system first, so resident memory counts what is still in use.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux()) MallocTrim(0);
        using var self = Process.GetCurrentProcess();
        return (RenderStats.LiveMeshes, RenderStats.LiveTextures, self.WorkingSet64, GC.GetTotalMemory(false));
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    private static double Median(List<double> times)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}

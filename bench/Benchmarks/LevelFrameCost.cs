using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Runtime.CompilerServices;
using OffRoad.Content;
using OffRoad.Content.GamePlay;
using OffRoad.Content.MainMenu;
using OffRoad.Platform;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Physics;

namespace OffRoad.Benchmarks;

/// <summary>
/// The worst frame of every level, which BenchmarkDotNet's means hide: loads "GamePlay" headless for each
/// level (and free drive), drives it on the pedal, times every host frame of steady play with a stopwatch
/// and prints the mean, the 99th percentile, the worst frame and where that frame's time went.
/// Usage: frames [LEVEL|free ...] [--seconds S] [--vehicle V] [--repeat N] [--fresh] [--cold] [--jit] [--alloc]
/// (--fresh plays each level in a process of its own, as a player's first trip into it after the menu;
/// without it later levels run on what earlier ones compiled and tiered up;
/// --cold skips the main menu, whose background pass compiles the game before a level is played;
/// --jit names the methods compiled during each frame over 3 ms; --alloc lists every frame that allocated).
/// </summary>
public static class LevelFrameCost
{
    private const float FrameTime = 1f / 60f;
    // The load frame and the objective card's first frames are not steady play.
    private const float SteadyAfter = 2f;
    private const double SpikeMs = 3.0;
    private const int FreeDrive = -1;

    public static void Run(string[] args)
    {
        var seconds = 60f;
        var vehicle = 1;
        var repeat = 1;
        var cold = false;
        var fresh = false;
        var allocations = false;
        JitLog? jitLog = null;
        var levels = new List<int>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seconds": seconds = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--vehicle": vehicle = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--repeat": repeat = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--cold": cold = true; break;
                case "--fresh": fresh = true; break;
                case "--alloc": allocations = true; break;
                case "--jit": jitLog = new JitLog(); break;
                case "free": levels.Add(FreeDrive); break;
                default: levels.Add(int.Parse(args[i], CultureInfo.InvariantCulture)); break;
            }
        }

        if (levels.Count == 0)
        {
            for (var l = 0; l < GamePlayScene.LevelCount; l++) levels.Add(l);
            levels.Add(FreeDrive);
        }

        if (fresh)
        {
            RunEachAlone(levels, args);
            return;
        }

        using var host = new HeadlessHost(GameScenes.Create(), FrameTime);
        if (!cold)
        {
            // As a player arrives: through the menu, while it compiles the game's code.
            host.LoadScene(MainMenuScene.Name);
            host.RunUntil(() => LevelWarmUp.Compiling is { IsCompleted: true }, 100_000);
        }

        var split = new FrameSplit();
        var stepStart = new PhysicsStepStart(split);
        var frames = (int)MathF.Ceiling(seconds / FrameTime) + 1;
        var samples = new Sample[frames];
        Console.WriteLine($"{seconds:0} s of play a level at {1 / FrameTime:0} frames/s, counted from {SteadyAfter:0} s; gc mode {(GCSettings.IsServerGC ? "server" : "workstation")}, {Environment.ProcessorCount} cores, load {Load()}");
        Console.WriteLine("level   mean ms  p99 ms  worst ms  at s   >3ms  worst: physics/phys.behav/behav/rest ms  steps  jit  gc  bytes   end");
        foreach (var level in levels)
        {
            for (var r = 0; r < repeat; r++)
            {
                GamePlayScene.Prepare(level == FreeDrive ? 0 : level, vehicle, level == FreeDrive);
                host.LoadScene(GamePlayScene.Name);
                Place(host.Engine, split, stepStart);
                var count = Play(host, split, samples, seconds, out var end);
                Report(level == FreeDrive ? "free" : level.ToString(CultureInfo.InvariantCulture), samples.AsSpan(0, count), end, jitLog, allocations);
            }
        }
    }

    // This program again for each level, with the same options; the header once.
    private static void RunEachAlone(List<int> levels, string[] args)
    {
        var options = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is "--seconds" or "--vehicle" or "--repeat") options.AddRange(args[i..(i++ + 2)]);
            else if (args[i].StartsWith('-') && args[i] != "--fresh") options.Add(args[i]);
        }

        var first = true;
        foreach (var level in levels)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
            // Started as `dotnet Benchmarks.dll`, the process is the dotnet host: hand it the program again.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(LevelFrameCost).Assembly.Location);
            start.ArgumentList.Add("frames");
            start.ArgumentList.Add(level == FreeDrive ? "free" : level.ToString(CultureInfo.InvariantCulture));
            foreach (var option in options) start.ArgumentList.Add(option);
            using var child = Process.Start(start)!;
            var line = 0;
            while (child.StandardOutput.ReadLine() is { } text)
            {
                if (first || line++ >= 2) Console.WriteLine(text);
            }

            child.WaitForExit();
            first = false;
        }
    }

    // The marks go either side of the physics world, and the split after every other system.
    private static void Place(Engine engine, FrameSplit split, PhysicsStepStart stepStart)
    {
        engine.RemoveSystem(stepStart);
        engine.RemoveSystem(split);
        var world = engine.GetSystem<PhysicsWorld>();
        if (world is not null) engine.RemoveSystem(world);
        engine.AddSystem(stepStart);
        if (world is not null) engine.AddSystem(world);
        engine.AddSystem(split);
    }

    private static int Play(HeadlessHost host, FrameSplit split, Sample[] samples, float seconds, out string end)
    {
        var driver = new BenchDriver(host);
        var start = GameTime.Time;
        var count = 0;
        end = "driving";
        while (count < samples.Length && GameTime.Time - start < seconds)
        {
            if (driver.End is { } how)
            {
                end = $"{how} at {GameTime.Time - start:0} s";
                break;
            }

            driver.Steer();
            var gcs = GC.CollectionCount(0);
            var jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var at = GameTime.Time - start;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var began = DateTime.UtcNow;
            split.BeginFrame();
            host.Frame();
            var total = split.Total;
            if (at < SteadyAfter) continue;
            if (count == 0) MarkSteadyBegins();
            samples[count++] = new Sample(
                began, DateTime.UtcNow, (float)at, total, split.Physics, split.PhysicsBehaviours, split.Behaviours, split.Steps,
                (int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitted), GC.CollectionCount(0) - gcs,
                GC.GetAllocatedBytesForCurrentThread() - bytes);
        }

        driver.Release();
        MarkSteadyEnds();
        return count;
    }

    private static void Report(string level, Span<Sample> frames, string end, JitLog? jitLog, bool allocations)
    {
        if (frames.Length == 0)
        {
            Console.WriteLine($"{level,-5}   no steady frames ({end})");
            return;
        }

        var sorted = new double[frames.Length];
        double sum = 0;
        var worst = 0;
        var over = 0;
        int jit = 0, gc = 0;
        long allocated = 0;
        for (var i = 0; i < frames.Length; i++)
        {
            sorted[i] = Ms(frames[i].Total);
            sum += sorted[i];
            if (frames[i].Total > frames[worst].Total) worst = i;
            if (sorted[i] > SpikeMs) over++;
            jit += frames[i].Jitted;
            gc += frames[i].Collections;
            allocated += frames[i].Allocated;
        }

        Array.Sort(sorted);
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
        var w = frames[worst];
        var rest = w.Total - w.Physics - w.PhysicsBehaviours - w.Behaviours;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{level,-5} {sum / frames.Length,9:0.000} {p99,7:0.00} {Ms(w.Total),9:0.00} {w.At,5:0.0} {over,6}   {Ms(w.Physics),6:0.00}/{Ms(w.PhysicsBehaviours):0.00}/{Ms(w.Behaviours):0.00}/{Ms(rest):0.00}{"",17} {w.Steps,3} {w.Jitted,5}/{jit} {w.Collections}/{gc} {allocated,8}  {end}"));
        for (var i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            var slow = Ms(f.Total) > SpikeMs;
            if (!slow && (!allocations || f.Allocated == 0)) continue;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"        {(slow ? "over 3 ms" : "allocates")}: {Ms(f.Total):0.00} ms at {f.At:0.00} s  physics {Ms(f.Physics):0.00}, phys.behav {Ms(f.PhysicsBehaviours):0.00}, behav {Ms(f.Behaviours):0.00}, jit {f.Jitted}, gc {f.Collections}, {f.Allocated} B"));
            if (jitLog is not null && slow)
                foreach (var method in jitLog.Between(f.Began, f.Ended)) Console.WriteLine($"            compiled {method}");
        }
    }

    // Empty, compiled on their first call: they bracket steady play in the runtime's list of what it compiled
    // (DOTNET_JitStdOutFile=F DOTNET_JitDisasmSummary=1), which also says at which tier.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void MarkSteadyBegins()
    {
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void MarkSteadyEnds()
    {
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static string Load()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "?";
        }
    }

    private readonly record struct Sample(DateTime Began, DateTime Ended, float At, long Total, long Physics, long PhysicsBehaviours, long Behaviours, int Steps, int Jitted, int Collections, long Allocated);
}

using System.Diagnostics;
using System.Globalization;
using System.Text;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;

namespace OffRoad.Platform.Tests.Storage;

public sealed class StoreCrashTests : IDisposable
{
    private const string CounterKey = "LastIndex";

    private readonly HeadlessHost host = new();

    private string StorePath => Path.Combine(host.DataFolder, "crash.db");

    public void Dispose() => host.Dispose();

    [Fact]
    public void EveryWriteOfACompletedFrameIsThereAfterAKill()
    {
        var random = new Random(20240611);
        var expected = new Dictionary<string, (string Kind, string Value)>();
        var firstIndex = 0;

        for (var run = 0; run < 6; run++)
        {
            // Kill after a random number of reported lines, so the kill lands at a different
            // point of a frame (and of its commit) each time.
            var killAfter = random.Next(1, 400);
            var lines = RunAndKill(firstIndex, killAfter);
            Assert.True(lines.Count >= killAfter, $"run {run}: the writer reported only {lines.Count} lines");
            var lastFrame = lines.FindLastIndex(l => l.StartsWith("frame\t", StringComparison.Ordinal));
            Assert.True(lastFrame >= 0, $"run {run}: no frame completed");
            var completed = lines.Take(lastFrame).Where(IsWrite).ToList();
            // The kill may come after the next frame's commit and before its report, never the other way.
            var next = lines.Skip(lastFrame + 1).Where(IsWrite).ToList();

            using (var store = PreferenceStore.Open(StorePath))
            {
                var counterAtFrame = Counter(completed, firstIndex - 1);
                var counter = store.GetInt(CounterKey, -1);
                Assert.InRange(counter, counterAtFrame, Counter(next, counterAtFrame) + 1);
                var committed = counter == counterAtFrame ? completed : completed.Concat(next.Where(l => Index(l) <= counter));
                foreach (var line in committed)
                {
                    var parts = line.Split('\t');
                    expected[parts[1]] = (parts[0], parts[2]);
                }

                foreach (var (key, (kind, value)) in expected)
                {
                    if (key == CounterKey) continue;
                    Assert.True(store.HasKey(key), $"run {run}: {key} was written in a completed frame but is missing");
                    Assert.Equal(value, Read(store, kind, key));
                }

                firstIndex = counter + 1;
            }

            Assert.Empty(host.Log.Messages(LogLevel.Error));
            Assert.Empty(Directory.GetFiles(host.DataFolder, "*.corrupt-*"));
        }
    }

    private static bool IsWrite(string line) => !line.StartsWith("frame\t", StringComparison.Ordinal);

    private static int Counter(List<string> writes, int none)
    {
        var last = writes.LastOrDefault(l => l.Split('\t')[1] == CounterKey);
        return last is null ? none : int.Parse(last.Split('\t')[2], CultureInfo.InvariantCulture);
    }

    // The index a write line belongs to: its key's number, or the counter's value.
    private static int Index(string line)
    {
        var parts = line.Split('\t');
        return parts[1] == CounterKey ? int.Parse(parts[2], CultureInfo.InvariantCulture) : int.Parse(parts[1]["Key".Length..], CultureInfo.InvariantCulture);
    }

    private List<string> RunAndKill(int firstIndex, int killAfter)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add(StorePath);
        start.ArgumentList.Add(firstIndex.ToString(CultureInfo.InvariantCulture));

        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var output = new StringBuilder();
        var reported = 0;
        var buffer = new char[4096];
        while (reported < killAfter)
        {
            var read = process.StandardOutput.Read(buffer, 0, buffer.Length);
            if (read == 0)
            {
                process.WaitForExit();
                Assert.Fail($"the writer stopped on its own with exit code {process.ExitCode}");
            }

            output.Append(buffer, 0, read);
            reported += buffer.AsSpan(0, read).Count('\n');
        }

        // Process.Kill is SIGKILL on Unix: no managed shutdown, no disposal of the store.
        process.Kill();
        output.Append(process.StandardOutput.ReadToEnd());
        process.WaitForExit();

        // A line cut off by the kill was never reported as written.
        var text = output.ToString();
        return [.. text[..(text.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries)];
    }

    private static string Read(PreferenceStore store, string kind, string key) => kind switch
    {
        "int" => store.GetInt(key, int.MinValue).ToString(CultureInfo.InvariantCulture),
        "float" => store.GetFloat(key, float.NaN).ToString("R", CultureInfo.InvariantCulture),
        _ => store.GetString(key, "<missing>"),
    };

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    // The writer is built by this project's reference into its own bin folder, beside ours:
    // tests/Platform.Tests/bin/<config>/<tfm>/ -> tests/StoreCrashWriter/bin/<config>/<tfm>/.
    private static string WriterPath()
    {
        var ours = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var tfm = ours.Name;
        var config = ours.Parent!.Name;
        var testsRoot = ours.Parent.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(testsRoot, "StoreCrashWriter", "bin", config, tfm, "StoreCrashWriter.dll");
        Assert.True(File.Exists(path), "crash writer not built at " + path);
        return path;
    }
}

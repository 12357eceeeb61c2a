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
    public void AKillKeepsExactlyTheFramesUpToOneAtOrAfterTheLastSavedOne()
    {
        var random = new Random(20240611);
        var expected = new Dictionary<string, (string Kind, string Value)>();
        var firstIndex = 0;

        for (var run = 0; run < 6; run++)
        {
            // Kill after a random number of reported lines, so the kill lands at a different
            // point of a frame (and of a commit) each time.
            var killAfter = random.Next(1, 400);
            var lines = RunAndKill(firstIndex, killAfter);
            Assert.True(lines.Count >= killAfter, $"run {run}: the writer reported only {lines.Count} lines");

            // What the file may hold: the state at the end of each frame, from before the first
            // frame to after the frame cut off by the kill (committed if its end came before the
            // kill; its writes were all reported before that).
            var boundaries = new List<Dictionary<string, (string Kind, string Value)>> { new(expected) };
            var state = new Dictionary<string, (string Kind, string Value)>(expected);
            var written = new HashSet<string>();
            var saved = 0;
            foreach (var parts in lines.Select(l => l.Split('\t')))
            {
                if (parts[0] == "frame")
                {
                    boundaries.Add(new(state));
                    saved = int.Parse(parts[2], CultureInfo.InvariantCulture);
                    continue;
                }

                state[parts[1]] = (parts[0], parts[2]);
                written.Add(parts[1]);
            }

            boundaries.Add(state);

            using (var store = PreferenceStore.Open(StorePath))
            {
                var counter = store.GetInt(CounterKey, -1).ToString(CultureInfo.InvariantCulture);
                var frame = boundaries.FindIndex(b => b.TryGetValue(CounterKey, out var c) ? c.Value == counter : counter == "-1");
                Assert.True(frame >= 0, $"run {run}: counter {counter} is not the end of any frame (half a frame was saved)");
                Assert.True(frame >= saved, $"run {run}: the file holds {frame} frames, but {saved} were reported saved");

                expected = boundaries[frame];
                foreach (var (key, (kind, value)) in expected)
                {
                    Assert.True(store.HasKey(key), $"run {run}: {key} belongs to a saved frame but is missing");
                    Assert.Equal(value, Read(store, kind, key));
                }

                foreach (var key in written.Where(k => !expected.ContainsKey(k)))
                {
                    Assert.False(store.HasKey(key), $"run {run}: {key} belongs to a frame after the saved ones");
                }

                firstIndex = int.Parse(counter, CultureInfo.InvariantCulture) + 1;
            }

            Assert.Empty(host.Log.Messages(LogLevel.Error));
            Assert.Empty(Directory.GetFiles(host.DataFolder, "*.corrupt-*"));
        }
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

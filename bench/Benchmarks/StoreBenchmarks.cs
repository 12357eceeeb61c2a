using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Microsoft.Data.Sqlite;
using OffRoad.Platform.Storage;

namespace OffRoad.Benchmarks;

/// <summary>
/// The store against what it is built on: reads against a plain dictionary; a frame with one
/// changed write against one raw prepared SQLite upsert (one commit each), and a frame with 1,000
/// changed writes against 1,000 raw upserts in one transaction, with the same journal mode and
/// sync setting. A frame's cost is what the main thread spends; the "to disk" rows also wait for
/// the writer thread's commit, which is the like-for-like figure against raw SQLite.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class StoreBenchmarks
{
    private const string Key = "TotalCoins";
    private const int ManyWrites = 1000;

    private static readonly string[] ManyKeys = Enumerable.Range(0, ManyWrites).Select(i => "Star" + i).ToArray();

    private readonly Dictionary<string, int> dictionary = [];
    private string folder = "";
    private PreferenceStore store = null!;
    private SqliteConnection raw = null!;
    private SqliteCommand rawUpsert = null!;
    private SqliteParameter rawKey = null!;
    private SqliteParameter rawKind = null!;
    private SqliteParameter rawValue = null!;
    private SqliteCommand rawBegin = null!;
    private SqliteCommand rawCommit = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "offroad-bench-" + Guid.NewGuid().ToString("N"));
        store = PreferenceStore.Open(Path.Combine(folder, "prefs.db"));
        // A store of realistic size: the game keeps a few hundred keys.
        for (var i = 0; i < 300; i++)
        {
            store.SetInt("Star" + i, i % 4);
            dictionary["Star" + i] = i % 4;
        }

        store.SetInt(Key, 500);
        dictionary[Key] = 500;

        raw = new SqliteConnection($"Data Source={Path.Combine(folder, "raw.db")};Pooling=False");
        raw.Open();
        foreach (var sql in (string[])
                 [
                     "PRAGMA journal_mode = WAL",
                     "PRAGMA synchronous = NORMAL",
                     "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID",
                 ])
        {
            using var command = raw.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        rawUpsert = raw.CreateCommand();
        rawUpsert.CommandText =
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        rawKey = rawUpsert.Parameters.Add("$key", SqliteType.Text);
        rawKind = rawUpsert.Parameters.Add("$kind", SqliteType.Integer);
        rawValue = rawUpsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        rawUpsert.Prepare();
        rawBegin = raw.CreateCommand();
        rawBegin.CommandText = "BEGIN IMMEDIATE";
        rawCommit = raw.CreateCommand();
        rawCommit.CommandText = "COMMIT";
        store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        rawUpsert.Dispose();
        rawBegin.Dispose();
        rawCommit.Dispose();
        raw.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Read")]
    public int DictionaryRead() => dictionary.TryGetValue(Key, out var value) ? value : 0;

    [Benchmark]
    [BenchmarkCategory("Read")]
    public int StoreRead() => store.GetInt(Key);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("OneWriteFrame")]
    public int RawSqliteUpsert()
    {
        rawKey.Value = Key;
        rawKind.Value = 1;
        rawValue.Value = ++next;
        return rawUpsert.ExecuteNonQuery();
    }

    /// <summary>A changed write and the end of its frame, where it is committed.</summary>
    [Benchmark]
    [BenchmarkCategory("OneWriteFrame")]
    public void StoreOneChangedWriteFrame()
    {
        store.SetInt(Key, ++next);
        store.Flush();
    }

    [Benchmark]
    [BenchmarkCategory("OneWriteFrame")]
    public void StoreOneChangedWriteFrameToDisk()
    {
        store.SetInt(Key, ++next);
        store.Flush();
        store.WaitForSaves();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("ThousandWritesFrame")]
    public void Raw1000UpsertsInOneTransaction()
    {
        var value = ++next;
        rawBegin.ExecuteNonQuery();
        for (var i = 0; i < ManyWrites; i++)
        {
            rawKey.Value = ManyKeys[i];
            rawKind.Value = 1;
            rawValue.Value = value;
            rawUpsert.ExecuteNonQuery();
        }

        rawCommit.ExecuteNonQuery();
    }

    [Benchmark]
    [BenchmarkCategory("ThousandWritesFrame")]
    public void Store1000ChangedWritesInOneFrame()
    {
        var value = ++next;
        for (var i = 0; i < ManyWrites; i++) store.SetInt(ManyKeys[i], value);
        store.Flush();
    }

    [Benchmark]
    [BenchmarkCategory("ThousandWritesFrame")]
    public void Store1000ChangedWritesInOneFrameToDisk()
    {
        var value = ++next;
        for (var i = 0; i < ManyWrites; i++) store.SetInt(ManyKeys[i], value);
        store.Flush();
        store.WaitForSaves();
    }
}

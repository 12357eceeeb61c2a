using System.Diagnostics;
using Microsoft.Data.Sqlite;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;

namespace OffRoad.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private PreferenceStore Store => host.Store;

    public void Dispose() => host.Dispose();

    [Fact]
    public void AbsentKeysReadTheirDefaultsAndAreNotThere()
    {
        var store = Store;

        Assert.False(store.HasKey("TotalCoins"));
        Assert.Equal(0, store.GetInt("TotalCoins"));
        Assert.Equal(25, store.GetInt("TotalCoins", 25));
        Assert.Equal(0f, store.GetFloat("EffectsVolume"));
        Assert.Equal(0.5f, store.GetFloat("EffectsVolume", 0.5f));
        Assert.Equal("", store.GetString("StoreBackScene"));
        Assert.Equal("MainMenu", store.GetString("StoreBackScene", "MainMenu"));
        Assert.False(store.HasKey("TotalCoins"));
    }

    public static TheoryData<object> RoundTripValues => new()
    {
        0, 1, -1, int.MaxValue, int.MinValue,
        0f, -0f, 0.75f, -123.456f, float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN,
        "", "MainMenu", "  padded  ", "line\nbreak\ttab", "Gänsefüßchen «ñ» 日本語 🚜🏁", "עברית ومرحبا",
        "with\0nul", new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(RoundTripValues))]
    public void ValuesReadBackTheSameNowAndAfterReopening(object value)
    {
        Set(Store, "key", value);
        AssertStored(Store, "key", value);

        host.ReopenStore();
        AssertStored(Store, "key", value);
    }

    [Fact]
    public void UnicodeAndSqlLookingKeysAreJustKeys()
    {
        string[] keys =
        [
            "Star0", "star0", "Star0 ", "", "Fahrzeug-Größe ✓", "車両🚙",
            "x'); DROP TABLE prefs; --", "\" OR 1=1 --", "$key", "@value", "key\0hidden",
        ];
        for (var i = 0; i < keys.Length; i++) Store.SetInt(keys[i], i + 100);
        Store.SetString("Name", "'); DELETE FROM prefs; --");

        host.ReopenStore();
        for (var i = 0; i < keys.Length; i++) Assert.Equal(i + 100, Store.GetInt(keys[i]));
        Assert.Equal("'); DELETE FROM prefs; --", Store.GetString("Name"));
        Assert.Equal(keys.Length + 1, CountRows(Store.FilePath));
    }

    [Fact]
    public void TheLastWriteDecidesAKeysType()
    {
        Store.SetString("Mixed", "seven");
        Store.SetInt("Mixed", 7);
        Store.SetFloat("Ratio", 2.5f);
        Store.SetString("Ratio", "half");
        Store.SetInt("Whole", 12);
        Store.SetFloat("Fraction", 2.75f);

        host.ReopenStore();
        var reopened = Store;
        Assert.Equal(7, reopened.GetInt("Mixed"));
        Assert.Equal("fallback", reopened.GetString("Mixed", "fallback"));
        Assert.Equal("half", reopened.GetString("Ratio"));
        Assert.Equal(-1f, reopened.GetFloat("Ratio", -1f));
        // An int reads as the same number through GetFloat; a float never reads as an int.
        Assert.Equal(12f, reopened.GetFloat("Whole"));
        Assert.Equal(-1, reopened.GetInt("Fraction", -1));
        Assert.Equal("", reopened.GetString("Whole"));
        Assert.True(reopened.HasKey("Fraction"));
    }

    [Fact]
    public void OnlyChangedWritesReachTheFile()
    {
        var store = Store;
        store.SetInt("TotalCoins", 500);
        store.SetFloat("EffectsVolume", 0.8f);
        store.SetFloat("Broken", float.NaN);
        store.SetString("StoreBackScene", "MainMenu");
        EndFrameAndWaitForSaves();
        using var watcher = OpenWatcher(store.FilePath);
        var version = DataVersion(watcher);

        store.SetInt("TotalCoins", 500);
        store.SetFloat("EffectsVolume", 0.8f);
        store.SetFloat("Broken", float.NaN);
        store.SetString("StoreBackScene", new string("MainMenu".AsSpan()));
        Assert.Equal(0, store.PendingWrites);
        EndFrameAndWaitForSaves();
        Assert.Equal(version, DataVersion(watcher));

        (string Name, Action Write)[] changes =
        [
            ("int", () => store.SetInt("TotalCoins", 501)),
            ("float", () => store.SetFloat("EffectsVolume", 0.81f)),
            ("negative zero", () => store.SetFloat("EffectsVolume", -0f)),
            ("string", () => store.SetString("StoreBackScene", "Store")),
            ("type", () => store.SetInt("StoreBackScene", 0)),
        ];
        foreach (var (name, write) in changes)
        {
            write();
            EndFrameAndWaitForSaves();
            var now = DataVersion(watcher);
            Assert.True(now != version, $"{name} change did not reach the file at the end of the frame");
            version = now;
        }
    }

    [Fact]
    public void A_frames_changed_writes_reach_the_file_together_when_the_frame_ends()
    {
        var store = Store;
        using var watcher = OpenWatcher(store.FilePath);
        var version = DataVersion(watcher);

        for (var i = 0; i < 50; i++) store.SetInt("Star" + i, i);
        store.SetInt("Star0", 7);
        // Reads see the new values at once; the file sees nothing before the frame ends.
        Assert.Equal(7, store.GetInt("Star0"));
        Assert.Equal(50, store.PendingWrites);
        Assert.Equal(version, DataVersion(watcher));

        EndFrameAndWaitForSaves();
        Assert.Equal(0, store.PendingWrites);
        Assert.Equal(50, RowCount(watcher));
        Assert.Equal(7L, Scalar(watcher, "SELECT value FROM prefs WHERE key = 'Star0'"));

        // Closing the store saves what the frame under way wrote.
        store.SetString("StoreBackScene", "Garage");
        host.ReopenStore();
        Assert.Equal("Garage", host.Store.GetString("StoreBackScene"));
    }

    [Fact]
    public void ReadsAllocateNothing()
    {
        var store = Store;
        store.SetInt("TotalCoins", 500);
        store.SetFloat("EffectsVolume", 0.8f);
        store.SetString("StoreBackScene", "MainMenu");
        var sum = ReadAll(store);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) sum += ReadAll(store);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(sum > 0);
    }

    public enum Pace
    {
        // Frames end faster than the writer commits, so they join in the hand-off.
        BackToBack,
        // The writer commits each frame before the next, so every frame end wakes it.
        WriterCaughtUp,
    }

    [Theory]
    [InlineData(Pace.BackToBack)]
    [InlineData(Pace.WriterCaughtUp)]
    public void SteadyWritesAndFrameEndsAllocateNothingOnTheMainThread(Pace pace)
    {
        var store = Store;
        string[] scenes = ["MainMenu", "Garage", "Store", "GamePlay"];
        var frames = pace == Pace.BackToBack ? 20_000 : 300;
        // Warm-up: every batch goes round the threads and learns the keys.
        for (var frame = 0; frame < 50; frame++)
        {
            WriteFrame(store, frame, scenes);
            Assert.True(store.WaitForSaves());
        }

        for (var frame = 0; frame < frames; frame++) WriteFrame(store, frame, scenes);
        Assert.True(store.WaitForSaves());

        var allocated = 0L;
        for (var frame = 1; frame <= frames; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            WriteFrame(store, frame, scenes);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (pace == Pace.WriterCaughtUp) Assert.True(store.WaitForSaves());
        }

        Assert.Equal(0, allocated);
        host.ReopenStore();
        Assert.Equal(frames, Store.GetInt("TotalCoins"));
        Assert.Equal(frames * 0.25f, Store.GetFloat("EffectsVolume"));
        Assert.Equal(scenes[frames % scenes.Length], Store.GetString("StoreBackScene"));
    }

    [Fact]
    public void TheFirstChangedFramesAfterOpeningAllocateNothingOnTheMainThread()
    {
        string[] scenes = ["MainMenu", "Garage", "Store", "GamePlay"];
        WriteFrame(Store, 0, scenes);
        host.ReopenStore();
        var store = Store;

        var allocated = 0L;
        // Enough frames for every batch to take its first turn.
        for (var frame = 1; frame <= 6; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            WriteFrame(store, frame, scenes);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(store.WaitForSaves());
        }

        Assert.Equal(0, allocated);
        Assert.Equal(6, store.GetInt("TotalCoins"));
    }

    [Fact]
    public void AFileLockedByAnotherProgramKeepsTheValuesAndSavesThemOnceItIsFree()
    {
        var store = Store;
        store.SetInt("TotalCoins", 1);
        EndFrameAndWaitForSaves();

        using (var blocker = OpenWatcher(store.FilePath, "ReadWrite"))
        {
            using (var begin = blocker.CreateCommand())
            {
                begin.CommandText = "BEGIN IMMEDIATE";
                begin.ExecuteNonQuery();
            }

            store.SetInt("TotalCoins", 2);
            store.SetString("StoreBackScene", "Garage");
            host.Frame();
            Assert.False(store.WaitForSaves());
            // Frames that end while the file is locked wait their turn behind the refused one.
            store.SetInt("TotalCoins", 3);
            store.SetFloat("EffectsVolume", 0.5f);
            host.Frame();
            Assert.False(store.WaitForSaves());
            Assert.Equal(3, store.GetInt("TotalCoins"));
        }

        // The writer retries on its own a little later; wait for that, with a generous bound.
        var waited = Stopwatch.StartNew();
        while (!store.WaitForSaves())
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "the store never saved again after the file was free");
            Thread.Sleep(10);
        }

        var error = Assert.Single(host.Log.Messages(LogLevel.Error));
        Assert.Contains($"Preference store \"{store.FilePath}\" could not save 2 changes", error);
        Assert.Contains($"Preference store \"{store.FilePath}\" saves again", host.Log.Messages(LogLevel.Warning));
        using var watcher = OpenWatcher(store.FilePath);
        Assert.Equal(3L, Scalar(watcher, "SELECT value FROM prefs WHERE key = 'TotalCoins'"));
        Assert.Equal("Garage", Scalar(watcher, "SELECT value FROM prefs WHERE key = 'StoreBackScene'"));
        Assert.Equal(0.5, Scalar(watcher, "SELECT value FROM prefs WHERE key = 'EffectsVolume'"));
    }

    [Fact]
    public void TheLogIsCopiedBackIntoTheFileWhileFramesGoOn()
    {
        var store = Store;
        // Enough commits for the checkpoints to have been asked for three times.
        for (var frame = 1; frame <= 200; frame++)
        {
            store.SetInt("TotalCoins", frame);
            EndFrameAndWaitForSaves();
        }

        // The file alone, without its log, shows what the checkpoints copied; they run on their own thread.
        var copy = Path.Combine(host.DataFolder, "checkpointed.db");
        var waited = Stopwatch.StartNew();
        while (CoinsInFileAlone(store.FilePath, copy) < 64)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "no checkpoint copied the log into the file");
            Thread.Sleep(10);
        }
    }

    [Fact]
    public void WritingAfterDisposeIsRefused()
    {
        var store = PreferenceStore.Open(Path.Combine(host.DataFolder, "closed.db"));
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt("TotalCoins", 1));
    }

    [Fact]
    public void PrefsForwardsToTheStoreInUse()
    {
        using var store = PreferenceStore.Open(Path.Combine(host.DataFolder, "other.db"));
        Assert.Same(host.Store, Prefs.Current);
        Prefs.Use(store);

        Prefs.SetInt("TotalCoins", 300);
        Prefs.SetFloat("EffectsVolume", 0.25f);
        Prefs.SetString("StoreBackScene", "MainMenu");

        Assert.Same(store, Prefs.Current);
        Assert.Equal(300, store.GetInt("TotalCoins"));
        Assert.Equal(300, Prefs.GetInt("TotalCoins"));
        Assert.Equal(0.25f, Prefs.GetFloat("EffectsVolume"));
        Assert.Equal("MainMenu", Prefs.GetString("StoreBackScene"));
        Assert.True(Prefs.HasKey("TotalCoins"));
        Assert.Equal(9, Prefs.GetInt("Missing", 9));
    }

    // The writer commits off the main thread; a check of the file waits for it, not for time.
    private void EndFrameAndWaitForSaves()
    {
        host.Frame();
        Assert.True(Store.WaitForSaves(), "the store's writer failed to commit");
    }

    private static void WriteFrame(PreferenceStore store, int frame, string[] scenes)
    {
        store.SetInt("TotalCoins", frame);
        store.SetFloat("EffectsVolume", frame * 0.25f);
        store.SetString("StoreBackScene", scenes[frame % scenes.Length]);
        store.Flush();
    }

    private static float ReadAll(PreferenceStore store) =>
        store.GetInt("TotalCoins") + store.GetFloat("EffectsVolume") + store.GetString("StoreBackScene").Length +
        store.GetInt("Missing", 1) + (store.HasKey("TotalCoins") ? 1 : 0);

    private static void Set(PreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
        }
    }

    private static void AssertStored(PreferenceStore store, string key, object value)
    {
        Assert.True(store.HasKey(key));
        switch (value)
        {
            case int i:
                Assert.Equal(i, store.GetInt(key));
                break;
            case float f:
                // Bit-exact: NaN stays NaN and -0 stays -0.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(key)));
                break;
            case string s:
                Assert.Equal(s, store.GetString(key));
                break;
        }
    }

    private static long CoinsInFileAlone(string path, string copy)
    {
        File.Copy(path, copy, overwrite: true);
        File.Delete(copy + "-wal");
        File.Delete(copy + "-shm");
        try
        {
            using var connection = OpenWatcher(copy, "ReadWrite");
            return Scalar(connection, "SELECT value FROM prefs WHERE key = 'TotalCoins'") as long? ?? 0;
        }
        catch (SqliteException)
        {
            // Copied before the table reached the file, or in the middle of a checkpoint.
            return 0;
        }
    }

    private static SqliteConnection OpenWatcher(string path, string mode = "ReadOnly")
    {
        var connection = new SqliteConnection($"Data Source={path};Mode={mode};Pooling=False");
        connection.Open();
        return connection;
    }

    private static long RowCount(SqliteConnection connection) => (long)Scalar(connection, "SELECT count(*) FROM prefs")!;

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    // Changes whenever another connection commits to the file.
    private static long DataVersion(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA data_version";
        return (long)command.ExecuteScalar()!;
    }

    private static long CountRows(string path)
    {
        using var connection = OpenWatcher(path);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM prefs";
        return (long)command.ExecuteScalar()!;
    }
}

using Microsoft.Data.Sqlite;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Storage;

namespace OffRoad.Platform.Tests.Storage;

public sealed class DamagedStoreTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private string StorePath => Path.Combine(host.DataFolder, "damaged.db");

    private IEnumerable<string> Errors => host.Log.Messages(LogLevel.Error);

    private string[] MovedAside() => Directory.GetFiles(host.DataFolder, "damaged.db.corrupt-*");

    public void Dispose() => host.Dispose();

    public enum Damage
    {
        RandomBytes,
        RandomBytesWithStaleWal,
        ForeignPrefsTable,
        RowOfUnknownKind,
        IntRowHoldingText,
        TruncatedDatabase,
    }

    [Theory]
    [InlineData(Damage.RandomBytes)]
    [InlineData(Damage.RandomBytesWithStaleWal)]
    [InlineData(Damage.ForeignPrefsTable)]
    [InlineData(Damage.RowOfUnknownKind)]
    [InlineData(Damage.IntRowHoldingText)]
    [InlineData(Damage.TruncatedDatabase)]
    public void ADamagedFileIsMovedAsideAndAFreshStoreStarts(Damage damage)
    {
        MakeDamagedFile(damage);
        var original = File.ReadAllBytes(StorePath);

        using (var store = PreferenceStore.Open(StorePath))
        {
            Assert.False(store.HasKey("TotalCoins"));
            store.SetInt("TotalCoins", 42);
        }

        var aside = Assert.Single(MovedAside(), p => !p.EndsWith("-wal") && !p.EndsWith("-shm"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        var error = Assert.Single(Errors);
        Assert.Contains(StorePath, error);
        Assert.Contains(aside, error);
        if (damage == Damage.RandomBytesWithStaleWal) Assert.True(File.Exists(aside + "-wal"), string.Join(",", Directory.GetFiles(host.DataFolder)));

        using var reopened = PreferenceStore.Open(StorePath);
        Assert.Equal(42, reopened.GetInt("TotalCoins"));
        Assert.Single(Errors);
    }

    [Fact]
    public void TwoDamagedFilesInARowBothStayOnDisk()
    {
        for (var i = 0; i < 2; i++)
        {
            File.WriteAllBytes(StorePath, RandomBytes(4096, seed: i));
            PreferenceStore.Open(StorePath).Dispose();
        }

        Assert.Equal(2, MovedAside().Length);
        Assert.Equal(2, Errors.Count());
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsLeftAloneAndTheRunGoesOnInMemory()
    {
        // A folder where the file should be: SQLite cannot open it, and it is not ours to move.
        Directory.CreateDirectory(StorePath);

        using (var store = PreferenceStore.Open(StorePath))
        {
            store.SetInt("TotalCoins", 7);
            Assert.Equal(7, store.GetInt("TotalCoins"));
        }

        Assert.True(Directory.Exists(StorePath));
        Assert.Empty(MovedAside());
        var error = Assert.Single(Errors);
        Assert.Contains(StorePath, error);
        Assert.Contains("kept in memory", error);
    }

    private void MakeDamagedFile(Damage damage)
    {
        switch (damage)
        {
            case Damage.RandomBytes:
                File.WriteAllBytes(StorePath, RandomBytes(8192, seed: 1));
                break;
            case Damage.RandomBytesWithStaleWal:
                File.WriteAllBytes(StorePath, RandomBytes(8192, seed: 2));
                File.WriteAllBytes(StorePath + "-wal", RandomBytes(4096, seed: 3));
                break;
            case Damage.ForeignPrefsTable:
                RunSql("CREATE TABLE prefs (name TEXT, data BLOB); INSERT INTO prefs VALUES ('a', x'00')");
                break;
            case Damage.RowOfUnknownKind:
                RunSql("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                       "INSERT INTO prefs VALUES ('TotalCoins', 9, 1)");
                break;
            case Damage.IntRowHoldingText:
                RunSql("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                       "INSERT INTO prefs VALUES ('TotalCoins', 1, 'many')");
                break;
            case Damage.TruncatedDatabase:
                using (var store = PreferenceStore.Open(StorePath))
                {
                    for (var i = 0; i < 500; i++) store.SetString("Key" + i, new string('v', 200));
                }

                using (var file = new FileStream(StorePath, FileMode.Open)) file.SetLength(file.Length / 2);
                break;
        }
    }

    private void RunSql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}

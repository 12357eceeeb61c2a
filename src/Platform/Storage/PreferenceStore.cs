using Microsoft.Data.Sqlite;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform.Storage;

/// <summary>
/// Ints, floats and strings by key, kept in one SQLite file. Every row is loaded at open and reads
/// come from memory. Writes that change a value are kept until <see cref="Flush"/> (the engine calls
/// it at the end of every frame) and committed together in one transaction, so a crash or a kill
/// loses at most the writes of the frame under way. The write-ahead log is copied back into the
/// file on a thread of its own, so that never stalls a frame. Keys are never deleted.
/// </summary>
/// <remarks>
/// A key holds one type at a time; the last write decides it. Reading a key as another type
/// gives the default, except that an int key reads as a float (a whole number is still that
/// number; exact up to 2^24, far beyond any counter we keep).
/// </remarks>
public sealed class PreferenceStore : IDisposable
{
    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    // The value column has no declared type, so SQLite keeps each value exactly as bound.
    private const string Upsert =
        "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private readonly Dictionary<string, Entry> values;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter keyParameter;
    private readonly SqliteParameter kindParameter;
    private readonly SqliteParameter valueParameter;
    private readonly SqliteCommand begin;
    private readonly SqliteCommand commit;
    private readonly SqliteCommand rollback;
    private readonly Dictionary<string, Entry> pending = [];
    private readonly WalCheckpointer? checkpointer;
    private bool failing;
    private bool disposed;

    private PreferenceStore(string filePath, SqliteConnection connection, Dictionary<string, Entry> values, bool onDisk)
    {
        FilePath = filePath;
        this.connection = connection;
        this.values = values;
        begin = Command(connection, "BEGIN IMMEDIATE");
        commit = Command(connection, "COMMIT");
        rollback = Command(connection, "ROLLBACK");
        if (onDisk) checkpointer = new WalCheckpointer(filePath);
        upsert = connection.CreateCommand();
        upsert.CommandText = Upsert;
        keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        kindParameter = upsert.Parameters.Add("$kind", SqliteType.Integer);
        valueParameter = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        upsert.Prepare();
    }

    private enum Kind
    {
        Int = 1,
        Float = 2,
        String = 3,
    }

    /// <summary>The file this store belongs to (also when it had to fall back to memory).</summary>
    public string FilePath { get; }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="filePath"/>. A corrupt file is moved aside
    /// and a fresh store started; a file that cannot be opened for another reason (permissions,
    /// another process) is left alone and preferences live in memory for this run.
    /// </summary>
    public static PreferenceStore Open(string filePath)
    {
        var path = Path.GetFullPath(filePath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // SQLite would take (and on close delete) a WAL file lying next to a file it cannot
            // read, so a file that is plainly not a database never reaches it.
            if (!LooksLikeDatabase(path)) throw new InvalidDataException("not an SQLite database");
            return OpenDatabase(path, path);
        }
        catch (Exception e) when (IsCorruption(e))
        {
            return StartAfresh(path, e.Message);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference store \"{path}\" cannot be opened ({e.Message}); preferences are kept in memory for this run");
            return OpenDatabase(path, ":memory:");
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var entry) && entry.Kind == Kind.Int ? entry.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var entry)) return defaultValue;
        return entry.Kind switch
        {
            Kind.Float => BitConverter.Int32BitsToSingle(entry.Number),
            Kind.Int => entry.Number,
            _ => defaultValue,
        };
    }

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var entry) && entry.Kind == Kind.String ? entry.Text! : defaultValue;

    public void SetInt(string key, int value) => Write(key, new Entry(Kind.Int, value, null));

    // Floats are compared and kept by their bits, so NaN and -0 survive and count as values.
    public void SetFloat(string key, float value) =>
        Write(key, new Entry(Kind.Float, BitConverter.SingleToInt32Bits(value), null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, new Entry(Kind.String, 0, value));
    }

    /// <summary>Changed writes not yet committed.</summary>
    public int PendingWrites => pending.Count;

    /// <summary>Commits the changed writes made since the last flush, all in one transaction.</summary>
    public void Flush()
    {
        if (disposed || pending.Count == 0) return;
        try
        {
            begin.ExecuteNonQuery();
            try
            {
                foreach (var (key, entry) in pending) Save(key, entry);
                commit.ExecuteNonQuery();
            }
            catch
            {
                if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0) rollback.ExecuteNonQuery();
                throw;
            }
        }
        catch (SqliteException e)
        {
            // The run keeps the new values and tries again next frame; a full or failing disk
            // must not stop the game, nor fill the log.
            if (!failing) Log.Error($"Preference store \"{FilePath}\" could not save {pending.Count} changes: {e.Message}");
            failing = true;
            return;
        }

        if (failing) Log.Warning($"Preference store \"{FilePath}\" saves again");
        failing = false;
        pending.Clear();
        checkpointer?.Committed();
    }

    public void Dispose()
    {
        if (disposed) return;
        Flush();
        disposed = true;
        checkpointer?.Dispose();
        upsert.Dispose();
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        connection.Dispose();
    }

    private void Write(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (values.TryGetValue(key, out var current) && current == entry) return;

        values[key] = entry;
        pending[key] = entry;
    }

    private void Save(string key, Entry entry)
    {
        keyParameter.Value = key;
        kindParameter.Value = (int)entry.Kind;
        valueParameter.Value = entry.Kind switch
        {
            Kind.Int => entry.Number,
            // SQLite has no NaN; a NULL float row loads back as NaN.
            Kind.Float => FloatForDisk(BitConverter.Int32BitsToSingle(entry.Number)),
            _ => entry.Text,
        };
        upsert.ExecuteNonQuery();
    }

    private static PreferenceStore OpenDatabase(string path, string dataSource)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and moving a corrupt
            // file aside or reopening after a restart needs it really closed.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            // Everything is checked before the first change to the file, so a file we refuse
            // is moved aside exactly as we found it.
            CheckIntegrity(connection);
            var rows = HasTable(connection) ? LoadRows(connection) : [];
            // WAL keeps every committed write through a kill of the process; NORMAL sync skips
            // the per-commit fsync (a power cut may lose the last commits, never the file).
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            // Checkpoints run on the checkpointer's thread, never inside a frame's commit.
            Execute(connection, "PRAGMA wal_autocheckpoint = 0");
            Execute(connection, CreateTable);
            return new PreferenceStore(path, connection, rows, dataSource != ":memory:");
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static PreferenceStore StartAfresh(string path, string reason)
    {
        string aside;
        try
        {
            aside = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference store \"{path}\" is unreadable ({reason}) and could not be moved aside ({e.Message}); preferences are kept in memory for this run");
            return OpenDatabase(path, ":memory:");
        }

        Log.Error($"Preference store \"{path}\" is unreadable ({reason}); moved it to \"{aside}\" and started a fresh store");
        try
        {
            return OpenDatabase(path, path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference store \"{path}\" cannot be created ({e.Message}); preferences are kept in memory for this run");
            return OpenDatabase(path, ":memory:");
        }
    }

    // Only a damaged file is moved aside; busy or unreadable files are someone else's business.
    private static bool IsCorruption(Exception e) =>
        e is InvalidDataException ||
        e is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT };

    /// <summary>Renames the file (and its WAL companions, which belong to it) out of the way.</summary>
    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";

        File.Move(path, aside);
        foreach (var suffix in (string[])["-wal", "-shm"])
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }

        return aside;
    }

    private static bool LooksLikeDatabase(string path)
    {
        if (!File.Exists(path)) return true;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length == 0) return true;
        Span<byte> header = stackalloc byte[16];
        return file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length &&
            header.SequenceEqual("SQLite format 3\0"u8);
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var result = command.ExecuteScalar() as string;
        if (result != "ok") throw new InvalidDataException("integrity check failed: " + result);
    }

    private static bool HasTable(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_schema WHERE name = 'prefs'";
        return (long)command.ExecuteScalar()! > 0;
    }

    private static void CheckSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read()) columns.Add(reader.GetString(0) + (reader.GetInt64(1) == 1 ? "*" : ""));
        if (!columns.SequenceEqual(["key*", "kind", "value"]))
        {
            throw new InvalidDataException("unexpected prefs table: " + string.Join(", ", columns));
        }
    }

    private static Dictionary<string, Entry> LoadRows(SqliteConnection connection)
    {
        CheckSchema(connection);
        var rows = new Dictionary<string, Entry>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, typeof(value), value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            var storage = reader.GetString(2);
            rows[key] = (kind, storage) switch
            {
                (1, "integer") when reader.GetInt64(3) is >= int.MinValue and <= int.MaxValue =>
                    new Entry(Kind.Int, reader.GetInt32(3), null),
                (2, "real" or "integer") =>
                    new Entry(Kind.Float, BitConverter.SingleToInt32Bits((float)reader.GetDouble(3)), null),
                (2, "null") => new Entry(Kind.Float, BitConverter.SingleToInt32Bits(float.NaN), null),
                (3, "text") => new Entry(Kind.String, 0, reader.GetString(3)),
                _ => throw new InvalidDataException($"bad row \"{key}\" (kind {kind}, {storage})"),
            };
        }

        return rows;
    }

    private static object FloatForDisk(float value) => float.IsNaN(value) ? DBNull.Value : (double)value;

    private static SqliteCommand Command(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private readonly record struct Entry(Kind Kind, int Number, string? Text);
}

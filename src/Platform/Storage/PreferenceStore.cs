using Microsoft.Data.Sqlite;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform.Storage;

/// <summary>
/// Ints, floats and strings by key, kept in one SQLite file. Every row is loaded at open and reads
/// come from memory. Writes that change a value are kept until <see cref="Flush"/> (the engine calls
/// it at the end of every frame), which hands them to a writer thread of the store's own; it commits
/// each frame's changes in one transaction, frames strictly in order, so the main thread never waits
/// on the disk. A frame the writer has not reached yet when the next one ends joins it whole, so a
/// transaction always holds whole frames. A kill loses the frame under way and the finished frames
/// whose commit had not finished (in steady state at most the one before), never half a frame and
/// never a frame without the ones before it. The write-ahead log is copied back into the file on a
/// thread of its own. Keys are never deleted.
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
        "INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(250);

    private readonly Dictionary<string, Entry> values;
    private readonly SqliteConnection connection;
    private readonly PreparedStatement upsert;
    private readonly PreparedStatement begin;
    private readonly PreparedStatement commit;
    private readonly PreparedStatement rollback;
    private readonly WalCheckpointer? checkpointer;
    private readonly Thread writer;
    private readonly SemaphoreSlim wake = new(0);
    // Monitor.Wait needs a plain object; only the writer and WaitForSaves ever take it.
    private readonly object savedGate = new();
    // Three batches take turns, so steady state allocates nothing: the frame under way's changes
    // (main thread only), finished frames waiting for the writer, and the one the writer commits.
    // Each moves between the threads by an atomic exchange; no lock is shared with the writer.
    private Batch pending = new();
    private Batch? handoff;
    // An empty batch for the main thread's next frame. The writer holds at most one batch and
    // takes the hand-off only holding none, so whenever the hand-off is empty the spare is here.
    private Batch? spare = new();
    private int wakeSignalled;
    private int framesFinished;
    private int savedFrames;
    private volatile bool failing;
    private volatile bool stopping;
    private bool disposed;

    private PreferenceStore(string filePath, SqliteConnection connection, Dictionary<string, Entry> values, bool onDisk)
    {
        FilePath = filePath;
        this.connection = connection;
        this.values = values;
        begin = new PreparedStatement(connection, "BEGIN IMMEDIATE");
        commit = new PreparedStatement(connection, "COMMIT");
        rollback = new PreparedStatement(connection, "ROLLBACK");
        upsert = new PreparedStatement(connection, Upsert);
        if (onDisk) checkpointer = new WalCheckpointer(filePath);
        writer = new Thread(WriteFrames) { IsBackground = true, Name = "Store writer" };
        writer.Start();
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

    /// <summary>Changed writes of the frame under way, not yet handed to the writer.</summary>
    public int PendingWrites => pending.Changes.Count;

    /// <summary>Frames with changes (counted from open) whose changes are committed to the file.</summary>
    public int SavedFrames => Volatile.Read(ref savedFrames);

    /// <summary>
    /// Ends the frame: hands its changed writes to the writer, which commits them in one
    /// transaction. Never waits: a writer still busy with an earlier frame finds this one joined
    /// to the frames it has not taken yet.
    /// </summary>
    public void Flush()
    {
        if (disposed || pending.Changes.Count == 0) return;
        pending.LastFrame = ++framesFinished;
        var waiting = Interlocked.Exchange(ref handoff, null);
        if (waiting is null)
        {
            Volatile.Write(ref handoff, pending);
            pending = Interlocked.Exchange(ref spare, null)!;
        }
        else
        {
            waiting.Join(pending);
            pending.Changes.Clear();
            Volatile.Write(ref handoff, waiting);
        }

        if (Interlocked.Exchange(ref wakeSignalled, 1) == 0) wake.Release();
    }

    /// <summary>
    /// Waits until every finished frame's changes are committed (true), or until a commit fails
    /// (false; the writer keeps the values and tries again). Quit and tests use it; frames never do.
    /// </summary>
    public bool WaitForSaves()
    {
        lock (savedGate)
        {
            while (savedFrames < framesFinished && !failing) Monitor.Wait(savedGate);
            return savedFrames >= framesFinished;
        }
    }

    /// <summary>Hands over the frame under way and waits for the writer to commit everything, then closes.</summary>
    public void Dispose()
    {
        if (disposed) return;
        Flush();
        stopping = true;
        wake.Release();
        writer.Join();
        disposed = true;
        wake.Dispose();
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
        pending.Changes[key] = entry;
    }

    // The writer thread: commits batches in the order the frames finished, until disposed.
    private void WriteFrames()
    {
        // The third batch starts here. This thread holds one batch at most: an emptied one until
        // the spare slot takes it, or one whose commit failed until it succeeds; frames finished
        // meanwhile wait, joined, in the hand-off.
        Batch? emptied = new();
        Batch? unsaved = null;
        while (true)
        {
            // A batch that failed is tried again a little later, or as soon as another frame ends.
            wake.Wait(unsaved is null ? Timeout.InfiniteTimeSpan : RetryDelay);
            Volatile.Write(ref wakeSignalled, 0);
            var stop = stopping;
            while (true)
            {
                if (emptied is not null)
                {
                    // The spare is still there: the main thread has not ended a frame since (and
                    // wakes this thread once it has), so there is nothing to commit yet.
                    if (Interlocked.CompareExchange(ref spare, emptied, null) is not null) break;
                    emptied = null;
                }

                unsaved ??= Interlocked.Exchange(ref handoff, null);
                if (unsaved is null || !Commit(unsaved)) break;

                lock (savedGate)
                {
                    savedFrames = unsaved.LastFrame;
                    Monitor.PulseAll(savedGate);
                }

                unsaved.Changes.Clear();
                emptied = unsaved;
                unsaved = null;
            }

            // On the way out the last frames get one try; a disk that refuses them now is logged.
            if (stop) return;
        }
    }

    private bool Commit(Batch batch)
    {
        try
        {
            begin.Run();
            try
            {
                foreach (var (key, entry) in batch.Changes) Save(key, entry);
                commit.Run();
            }
            catch
            {
                if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0) rollback.Run();
                throw;
            }
        }
        catch (SqliteException e)
        {
            // The run keeps the new values and tries again; a full or failing disk must not stop
            // the game, nor fill the log.
            if (!failing) Log.Error($"Preference store \"{FilePath}\" could not save {batch.Changes.Count} changes: {e.Message}");
            lock (savedGate)
            {
                failing = true;
                Monitor.PulseAll(savedGate);
            }

            return false;
        }

        if (failing) Log.Warning($"Preference store \"{FilePath}\" saves again");
        failing = false;
        checkpointer?.Committed();
        return true;
    }

    private void Save(string key, Entry entry)
    {
        upsert.Bind(1, key);
        upsert.Bind(2, (int)entry.Kind);
        switch (entry.Kind)
        {
            case Kind.Int:
                upsert.Bind(3, entry.Number);
                break;
            case Kind.Float:
                var value = BitConverter.Int32BitsToSingle(entry.Number);
                // SQLite has no NaN; a NULL float row loads back as NaN.
                if (float.IsNaN(value)) upsert.BindNull(3);
                else upsert.Bind(3, (double)value);
                break;
            default:
                upsert.Bind(3, entry.Text!);
                break;
        }

        upsert.Run();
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

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private readonly record struct Entry(Kind Kind, int Number, string? Text);

    /// <summary>The changes of one or more whole frames, the last write of each key winning.</summary>
    private sealed class Batch
    {
        // Room for a frame's writes from the start, so the first ones of a level grow nothing.
        public Dictionary<string, Entry> Changes { get; } = new(64);

        /// <summary>The number of the last frame in it.</summary>
        public int LastFrame { get; set; }

        public void Join(Batch later)
        {
            foreach (var (key, entry) in later.Changes) Changes[key] = entry;
            LastFrame = later.LastFrame;
        }
    }
}

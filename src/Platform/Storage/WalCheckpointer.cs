using Microsoft.Data.Sqlite;
using OffRoad.Platform.Diagnostics;

namespace OffRoad.Platform.Storage;

/// <summary>
/// Copies the store's write-ahead log back into the database file on a background thread, with a
/// connection of its own, so the fsyncs and page copies of a checkpoint never hold up a commit.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    // About a second of one commit a frame; the log stays small and a checkpoint stays short.
    private const int CommitsPerCheckpoint = 64;

    private readonly string path;
    private readonly Thread thread;
    private readonly SemaphoreSlim wake = new(0);
    private int commits;
    private volatile bool stopping;

    public WalCheckpointer(string path)
    {
        this.path = path;
        thread = new Thread(Run) { IsBackground = true, Name = "Store checkpoints" };
        thread.Start();
    }

    /// <summary>Called on the store's writer thread after each commit; costs an increment, now and then a signal.</summary>
    public void Committed()
    {
        if (++commits < CommitsPerCheckpoint) return;
        commits = 0;
        wake.Release();
    }

    public void Dispose()
    {
        stopping = true;
        wake.Release();
        thread.Join();
        wake.Dispose();
    }

    private void Run()
    {
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWrite,
                Pooling = false,
            }.ToString());
            connection.Open();
            // PASSIVE copies what it can without waiting for the writer's commits.
            using var checkpoint = new PreparedStatement(connection, "PRAGMA wal_checkpoint(PASSIVE)");
            while (true)
            {
                wake.Wait();
                if (stopping) return;
                checkpoint.Run();
            }
        }
        catch (SqliteException e)
        {
            // Without checkpoints the log only grows; the next open copies it back.
            Log.Warning($"Preference store \"{path}\" checkpoints stopped: {e.Message}");
        }
        finally
        {
            connection?.Dispose();
        }
    }
}

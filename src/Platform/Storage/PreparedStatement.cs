using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace OffRoad.Platform.Storage;

/// <summary>
/// One SQL statement, prepared once on a connection and run again and again on one thread. It
/// talks to SQLite directly: a command object builds a data reader and boxes every parameter on
/// every run, and that garbage, made each frame, brings on collections that stop the main thread.
/// </summary>
internal sealed class PreparedStatement : IDisposable
{
    // Zero-terminated, so an empty string binds as text rather than as NULL.
    private static readonly byte[] EmptyText = [0];

    private readonly sqlite3 database;
    private readonly sqlite3_stmt statement;
    // Text is encoded here and SQLite copies it when bound, so one buffer serves every run.
    private byte[] text = new byte[256];

    public PreparedStatement(SqliteConnection connection, string sql)
    {
        database = connection.Handle!;
        Check(raw.sqlite3_prepare_v2(database, sql, out statement));
    }

    public void Bind(int index, int value) => Check(raw.sqlite3_bind_int(statement, index, value));

    public void Bind(int index, double value) => Check(raw.sqlite3_bind_double(statement, index, value));

    public void BindNull(int index) => Check(raw.sqlite3_bind_null(statement, index));

    public void Bind(int index, string value)
    {
        if (value.Length == 0)
        {
            Check(raw.sqlite3_bind_text(statement, index, utf8z.FromSpan(EmptyText)));
            return;
        }

        var length = Encoding.UTF8.GetByteCount(value);
        if (length > text.Length) text = new byte[Math.Max(length, text.Length * 2)];
        Encoding.UTF8.GetBytes(value, text);
        Check(raw.sqlite3_bind_text(statement, index, text.AsSpan(0, length)));
    }

    /// <summary>Runs the statement once; a row it returns is not read.</summary>
    public void Run()
    {
        var result = raw.sqlite3_step(statement);
        try
        {
            if (result is not (raw.SQLITE_DONE or raw.SQLITE_ROW)) SqliteException.ThrowExceptionForRC(result, database);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    public void Dispose() => statement.Dispose();

    private void Check(int result)
    {
        if (result != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(result, database);
    }
}

using System.Text;

namespace OffRoad.Platform.Diagnostics;

/// <summary>
/// Appends timestamped lines to a log file and keeps it bounded: past the size limit the file
/// becomes "name.1" (replacing the older one) and a new file is started. A file that cannot be
/// opened or written (a full disk, a vanished folder) stops the file log, says so once on the
/// console, and never throws: the game goes on without it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();
    private readonly long maxBytes;
    private readonly Func<string, Stream> open;
    private readonly TextWriter? console;
    private Stream? stream;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
        : this(path, maxBytes, OpenForAppend, console: null)
    {
    }

    /// <param name="open">Opens the file for appending; tests hand in failing streams.</param>
    /// <param name="console">Where the one failure line goes; null for the console's error stream.</param>
    internal FileLogSink(string path, long maxBytes, Func<string, Stream> open, TextWriter? console)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = System.IO.Path.GetFullPath(path);
        this.maxBytes = maxBytes;
        this.open = open;
        this.console = console;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            stream = open(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop(e);
        }
    }

    public string Path { get; }

    public string OldPath => Path + ".1";

    /// <summary>False once the file could not be written; nothing more goes to it.</summary>
    public bool Writing
    {
        get
        {
            lock (gate) return stream is not null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        var line = Utf8.GetBytes($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{LevelName(level)}] {message}\n");
        lock (gate)
        {
            if (stream is null) return;
            try
            {
                if (stream.Length > 0 && stream.Length + line.Length > maxBytes) RollOver();
                stream!.Write(line);
                // Flushed per line so the last words before a crash are on disk.
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
            {
                Stop(e);
            }
        }
    }

    public void Dispose()
    {
        lock (gate) Close();
    }

    private void RollOver()
    {
        Close();
        File.Move(Path, OldPath, overwrite: true);
        stream = open(Path);
    }

    private void Stop(Exception e)
    {
        Close();
        try
        {
            (console ?? Console.Error).WriteLine($"[error] Log file \"{Path}\" can no longer be written ({e.Message}); file logging stopped");
        }
        catch (IOException)
        {
            // No console either; stay quiet.
        }
    }

    /// <summary>Drops the stream; a failing one may throw again while flushing what it holds.</summary>
    private void Close()
    {
        var old = stream;
        stream = null;
        try
        {
            old?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The line it held is lost with the file; the failure is reported once, by Stop.
        }
    }

    private static FileStream OpenForAppend(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Error => "error",
        LogLevel.Warning => "warn",
        _ => "debug",
    };
}

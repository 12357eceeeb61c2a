using System.Text;

namespace OffRoad.Platform.Diagnostics;

/// <summary>
/// Appends timestamped lines to a log file and keeps it bounded: past the size limit the file
/// becomes "name.1" (replacing the older one) and a new file is started.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();
    private readonly long maxBytes;
    private FileStream? stream;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = System.IO.Path.GetFullPath(path);
        this.maxBytes = maxBytes;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        stream = OpenForAppend();
    }

    public string Path { get; }

    public string OldPath => Path + ".1";

    public void Write(LogLevel level, string message)
    {
        var line = Utf8.GetBytes($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{LevelName(level)}] {message}\n");
        lock (gate)
        {
            if (stream is null) return;
            try
            {
                if (stream.Length > 0 && stream.Length + line.Length > maxBytes) RollOver();
                stream.Write(line);
                // Flushed per line so the last words before a crash are on disk.
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full or vanished disk must not take the game down; say so once and stop.
                stream.Dispose();
                stream = null;
                Console.Error.WriteLine($"[error] Log file \"{Path}\" can no longer be written ({e.Message}); file logging stopped");
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stream?.Dispose();
            stream = null;
        }
    }

    private void RollOver()
    {
        stream!.Dispose();
        stream = null;
        File.Move(Path, OldPath, overwrite: true);
        stream = OpenForAppend();
    }

    private FileStream OpenForAppend() =>
        new(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Error => "error",
        LogLevel.Warning => "warn",
        _ => "debug",
    };
}

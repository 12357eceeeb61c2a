using System.Globalization;
using System.Text;

namespace OffRoad.Platform.Diagnostics;

/// <summary>
/// Appends timestamped lines to a log file and keeps it bounded: past the size limit the file
/// becomes "name.1" (replacing the older one) and a new file is started. A file that cannot be
/// opened or written (a full disk, a vanished folder) stops the file log, says so once on the
/// console, and never throws: the game goes on without it. A line is put together in buffers kept
/// for the next one, so writing it allocates nothing once they have grown.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();
    private readonly long maxBytes;
    private readonly Func<string, Stream> open;
    private readonly TextWriter? console;
    private Stream? stream;
    private char[] text = new char[256];
    private byte[] line = new byte[512];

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
        lock (gate)
        {
            if (stream is null) return;
            var length = Encode(level, message);
            try
            {
                if (stream.Length > 0 && stream.Length + length > maxBytes) RollOver();
                stream!.Write(line, 0, length);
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

    /// <summary>"time [level] message" and a line break, as UTF-8 in <see cref="line"/>; its length.</summary>
    private int Encode(LogLevel level, string message)
    {
        var name = LevelName(level);
        var needed = StampFormat.Length + name.Length + message.Length + 5;
        if (text.Length < needed) text = new char[Math.Max(needed, text.Length * 2)];
        var span = text.AsSpan();
        DateTime.Now.TryFormat(span, out var n, StampFormat, CultureInfo.InvariantCulture);
        n += Append(span[n..], " [");
        n += Append(span[n..], name);
        n += Append(span[n..], "] ");
        n += Append(span[n..], message);
        span[n++] = '\n';
        var bytes = Utf8.GetByteCount(span[..n]);
        if (line.Length < bytes) line = new byte[Math.Max(bytes, line.Length * 2)];
        return Utf8.GetBytes(span[..n], line);
    }

    private static int Append(Span<char> to, string part)
    {
        part.CopyTo(to);
        return part.Length;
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

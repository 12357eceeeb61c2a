using System.Text;

namespace OffRoad.Platform.Diagnostics;

/// <summary>
/// Process-wide log. Everything runs on the main thread, but sinks are swapped from tests and
/// hosts, so the sink list is copied on write and read without a lock. Logging never throws: a
/// sink that fails is its own business, and the game goes on.
/// </summary>
public static class Log
{
    // A continued line is indented, so it can never pass for an entry of its own.
    private const string Continuation = "\n    ";

    private static ILogSink[] sinks = [];
    private static readonly object Gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var current = sinks;
        if (current.Length == 0) return;
        var line = Escape(message);
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i].Write(level, line);
            }
            catch (Exception)
            {
                // Nowhere left to report it; the other sinks and the game carry on.
            }
        }
    }

    /// <summary>
    /// Text from outside (documents, settings files, server answers) can carry control bytes that
    /// would rewrite a terminal or forge a log line: they are written as \xNN, and a line break
    /// starts an indented continuation.
    /// </summary>
    internal static string Escape(string message)
    {
        var i = 0;
        while (i < message.Length && !char.IsControl(message[i])) i++;
        if (i == message.Length) return message;

        var text = new StringBuilder(message.Length + 16).Append(message, 0, i);
        for (; i < message.Length; i++)
        {
            var c = message[i];
            if (!char.IsControl(c)) text.Append(c);
            else if (c == '\n') text.Append(Continuation);
            else if (c == '\r' && i + 1 < message.Length && message[i + 1] == '\n') continue;
            else text.Append("\\x").Append(((int)c).ToString("X2"));
        }

        return text.ToString();
    }
}

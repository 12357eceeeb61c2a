using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Hosting;

namespace OffRoad.Platform.Tests.Logging;

/// <summary>Text from outside reaches the log as text: no control byte gets through to a line.</summary>
public sealed class LogTextTests
{
    public static TheoryData<string, string> Texts => new()
    {
        { "plain text ✓ stays", "plain text ✓ stays" },
        { "clear\u001b[2Jscreen", "clear\\x1B[2Jscreen" },
        { "bell\u0007 nul\0 del\u007f c1\u0085", "bell\\x07 nul\\x00 del\\x7F c1\\x85" },
        { "tab\there\rback", "tab\\x09here\\x0Dback" },
        { "first\nforged [error] line", "first\n    forged [error] line" },
        { "windows\r\nline", "windows\n    line" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Control_bytes_are_escaped_and_a_line_break_only_continues_the_entry(string message, string logged)
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataFolder, "text.log");
        using (var file = new FileLogSink(path))
        {
            Log.AddSink(file);
            Log.Warning(message);
            Log.RemoveSink(file);
        }

        Assert.Equal(logged, Assert.Single(host.Log.Messages(LogLevel.Warning)));
        var lines = File.ReadAllLines(path);
        Assert.All(lines, l => Assert.DoesNotContain(l, char.IsControl));
        Assert.EndsWith("[warn] " + logged.Split('\n')[0], lines[0]);
        // Every line after the first is an indented continuation, never an entry of its own.
        Assert.All(lines.Skip(1), l => Assert.StartsWith("    ", l));
    }

    [Theory]
    [InlineData(LogLevel.Warning, "[warn] careful", false)]
    [InlineData(LogLevel.Error, "[error] broken", true)]
    [InlineData(LogLevel.Debug, null, false)]
    public void The_console_shows_warnings_and_errors_unless_told_otherwise(LogLevel level, string? shown, bool onError)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var before = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            new ConsoleLogSink { MinimumLevel = LogLevel.Warning }.Write(level, shown?.Split(' ')[1] ?? "chatter");
        }
        finally
        {
            Console.SetOut(before.Out);
            Console.SetError(before.Error);
        }

        var expected = shown is null ? "" : shown + Environment.NewLine;
        Assert.Equal(onError ? expected : "", errors.ToString());
        Assert.Equal(onError ? "" : expected, output.ToString());
    }
}

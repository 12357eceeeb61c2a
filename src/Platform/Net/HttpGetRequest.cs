using System.Text;
using OffRoad.Platform.Rendering;

namespace OffRoad.Platform.Net;

/// <summary>
/// One GET in flight. Yield it from a routine; once <see cref="IsDone"/> reads true (on the main
/// thread) the answer is in <see cref="Text"/>, <see cref="Bytes"/> and <see cref="Picture"/>, or
/// <see cref="Error"/> says what went wrong. Text and pictures are decoded off the main thread:
/// the main thread only takes over the finished answer.
/// </summary>
public sealed class HttpGetRequest : IAsyncOperation
{
    private readonly Task<(byte[] Bytes, string Text, Texture? Picture, string? Problem)>? task;
    private bool finished;

    internal HttpGetRequest(string url, Task<byte[]> download, bool picture)
    {
        Url = url;
        task = Task.Run(async () => Decode(await download.ConfigureAwait(false), picture));
    }

    private HttpGetRequest(string url, string error)
    {
        Url = url;
        Error = error;
        finished = true;
    }

    public string Url { get; }

    /// <summary>Null while running and after success; the reason after a failure.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    public byte[] Bytes { get; private set; } = [];

    public string Text { get; private set; } = "";

    /// <summary>The decoded image of a picture request, once done.</summary>
    public Texture? Picture { get; private set; }

    /// <summary>Polled from the main thread; the answer is taken over the first time it reads true.</summary>
    public bool IsDone
    {
        get
        {
            if (finished) return true;
            if (task is null || !task.IsCompleted) return false;
            finished = true;
            if (task.IsCompletedSuccessfully)
            {
                (Bytes, Text, Picture, Error) = task.Result;
            }
            else
            {
                var e = task.Exception?.GetBaseException();
                Error = e is null ? "Request cancelled" : e.Message;
            }

            return true;
        }
    }

    /// <summary>Completes once the answer is decoded, before the main thread has taken it over.</summary>
    internal Task Answered => task ?? Task.CompletedTask;

    /// <summary>A request that failed before it went out (no server, a refused address).</summary>
    public static HttpGetRequest Failed(string url, string error) => new(url, error);

    private static (byte[] Bytes, string Text, Texture? Picture, string? Problem) Decode(byte[] bytes, bool picture)
    {
        if (!picture) return (bytes, DecodeText(bytes), null, null);
        var texture = PictureDecoder.Decode(bytes, out var problem);
        return (bytes, "", texture, texture is null ? problem : null);
    }

    private static string DecodeText(byte[] bytes)
    {
        // UTF-8 with or without its byte-order mark; invalid bytes become replacement characters.
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }
}

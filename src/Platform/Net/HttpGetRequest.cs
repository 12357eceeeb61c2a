using System.Text;
using OffRoad.Platform.Rendering;

namespace OffRoad.Platform.Net;

/// <summary>
/// One GET in flight. Yield it from a routine; once <see cref="IsDone"/> reads true (on the main
/// thread) the answer is in <see cref="Text"/>, <see cref="Bytes"/> and <see cref="Picture"/>, or
/// <see cref="Error"/> says what went wrong.
/// </summary>
public sealed class HttpGetRequest : IAsyncOperation
{
    private readonly Task<byte[]>? task;
    private readonly bool picture;
    private bool finished;

    internal HttpGetRequest(string url, bool picture, Task<byte[]> task)
    {
        Url = url;
        this.picture = picture;
        this.task = task;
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
                Accept(task.Result);
            }
            else
            {
                var e = task.Exception?.GetBaseException();
                Error = e is null ? "Request cancelled" : e.Message;
            }

            return true;
        }
    }

    /// <summary>A request that failed before it went out (no server, a refused address).</summary>
    public static HttpGetRequest Failed(string url, string error) => new(url, error);

    private void Accept(byte[] bytes)
    {
        Bytes = bytes;
        if (!picture)
        {
            Text = DecodeText(bytes);
            return;
        }

        Picture = PictureDecoder.Decode(bytes, out var problem);
        if (Picture is null) Error = problem;
    }

    private static string DecodeText(byte[] bytes)
    {
        // UTF-8 with or without its byte-order mark; invalid bytes become replacement characters.
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }
}

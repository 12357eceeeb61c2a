namespace OffRoad.Platform.Net;

/// <summary>The HTTP client of one run; closed with the run.</summary>
public sealed class HttpRunState : IDisposable
{
    public HttpGetClient? Client { get; set; }

    public void Dispose() => Client?.Dispose();
}

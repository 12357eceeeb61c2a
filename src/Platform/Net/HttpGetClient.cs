using System.Net.Http.Headers;

namespace OffRoad.Platform.Net;

/// <summary>
/// Fetches text and pictures over plain GET. Requests run off the main thread; the game sees the
/// answer through <see cref="HttpGetRequest"/>, which a routine can wait on. Only http and https
/// addresses are fetched, every answer is bounded in time and size.
/// </summary>
public sealed class HttpGetClient : IDisposable
{
    public const int DefaultMaxTextBytes = 1 << 20;
    public const int DefaultMaxPictureBytes = 2 << 20;

    private readonly HttpClient client;

    public HttpGetClient(TimeSpan? timeout = null)
    {
        Timeout = timeout ?? TimeSpan.FromSeconds(10);
        // Our own timeout per request, so one client can serve tests with short ones.
        client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("OffRoad", "1.0"));
    }

    /// <summary>The client of the running run; hosts and tests may replace it, and it closes with the run.</summary>
    public static HttpGetClient Current
    {
        get
        {
            var run = RunScope.Current.Get<HttpRunState>();
            return run.Client ??= new HttpGetClient();
        }

        set
        {
            var run = RunScope.Current.Get<HttpRunState>();
            if (run.Client != value) run.Client?.Dispose();
            run.Client = value;
        }
    }

    public TimeSpan Timeout { get; set; }

    public int MaxTextBytes { get; set; } = DefaultMaxTextBytes;

    public int MaxPictureBytes { get; set; } = DefaultMaxPictureBytes;

    public HttpGetRequest GetText(string url) => Start(url, MaxTextBytes, picture: false);

    public HttpGetRequest GetPicture(string url) => Start(url, MaxPictureBytes, picture: true);

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string url, out Uri address)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var parsed) &&
            (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps) &&
            parsed.Host.Length > 0)
        {
            address = parsed;
            return true;
        }

        address = null!;
        return false;
    }

    public void Dispose() => client.Dispose();

    private HttpGetRequest Start(string url, int maxBytes, bool picture)
    {
        if (!IsWebAddress(url, out var address))
        {
            return HttpGetRequest.Failed(url, "Refused address \"" + url + "\": only http and https are fetched");
        }

        return new HttpGetRequest(url, picture, Fetch(address, maxBytes));
    }

    private async Task<byte[]> Fetch(Uri address, int maxBytes)
    {
        using var timeout = new CancellationTokenSource(Timeout);
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new HttpRequestException($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
            }

            if (response.Content.Headers.ContentLength > maxBytes) throw TooLarge(maxBytes);

            await using var body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(chunk, timeout.Token).ConfigureAwait(false)) > 0)
            {
                // A server may lie about or leave out its length: count what really arrives.
                if (buffer.Length + read > maxBytes) throw TooLarge(maxBytes);
                buffer.Write(chunk, 0, read);
            }

            return buffer.ToArray();
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            throw new TimeoutException($"No answer within {Timeout.TotalSeconds:0.###} s");
        }
    }

    private static InvalidDataException TooLarge(int maxBytes) => new($"Answer larger than {maxBytes} bytes");
}

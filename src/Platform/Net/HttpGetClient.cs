using System.Net.Http.Headers;

namespace OffRoad.Platform.Net;

/// <summary>
/// Fetches text and pictures over plain GET. Requests run off the main thread; the game sees the
/// answer through <see cref="HttpGetRequest"/>, which a routine can wait on. Only http and https
/// addresses are fetched, redirects included, and every answer is bounded in time and size.
/// </summary>
public sealed class HttpGetClient : IDisposable
{
    public const int DefaultMaxTextBytes = 1 << 20;
    public const int DefaultMaxPictureBytes = 2 << 20;
    public const int MaxRedirects = 3;

    private readonly HttpClient client;

    public HttpGetClient(TimeSpan? timeout = null)
    {
        Timeout = timeout ?? TimeSpan.FromSeconds(10);
        // Our own timeout per request, so one client can serve tests with short ones. Redirects are
        // followed here, so every hop passes the same address rule as the first.
        client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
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

    /// <summary>Whether a redirect from <paramref name="from"/> may go to <paramref name="to"/>: http or https, never https down to http.</summary>
    public static bool IsAllowedRedirect(Uri from, Uri to) =>
        IsWebAddress(to.AbsoluteUri, out _) && !(from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp);

    public void Dispose() => client.Dispose();

    private HttpGetRequest Start(string url, int maxBytes, bool picture)
    {
        if (!IsWebAddress(url, out var address))
        {
            return HttpGetRequest.Failed(url, "Refused address \"" + url + "\": only http and https are fetched");
        }

        return new HttpGetRequest(url, Fetch(address, maxBytes), picture);
    }

    private async Task<byte[]> Fetch(Uri address, int maxBytes)
    {
        using var timeout = new CancellationTokenSource(Timeout);
        try
        {
            using var response = await Follow(address, timeout.Token).ConfigureAwait(false);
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

    /// <summary>GETs <paramref name="address"/>, following at most <see cref="MaxRedirects"/> redirects that keep to the address rule.</summary>
    private async Task<HttpResponseMessage> Follow(Uri address, CancellationToken cancel)
    {
        for (var hops = 0; ; hops++)
        {
            var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode)) return response;

            using (response)
            {
                if (response.Headers.Location is not { } location) throw new HttpRequestException($"Redirect from {address} without a Location");
                if (hops == MaxRedirects) throw new HttpRequestException($"More than {MaxRedirects} redirects from {address}");
                var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                if (!IsAllowedRedirect(address, next)) throw new HttpRequestException($"Refused redirect from {address} to {next}");
                address = next;
            }
        }
    }

    private static bool IsRedirect(System.Net.HttpStatusCode status) => (int)status is 301 or 302 or 303 or 307 or 308;

    private static InvalidDataException TooLarge(int maxBytes) => new($"Answer larger than {maxBytes} bytes");
}

using System.Text;
using OffRoad.Platform.Hosting;
using OffRoad.Platform.Net;
using OffRoad.Tests.Net;

namespace OffRoad.Platform.Tests.Net;

public sealed class HttpGetClientTests : IDisposable
{
    private readonly LoopbackServer server = new();
    // Generous, so a busy machine's loopback answer is never taken for a timeout.
    private readonly HttpGetClient client = new(TimeSpan.FromSeconds(20)) { MaxTextBytes = 1000 };
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        client.Dispose();
        server.Dispose();
    }

    private HttpGetRequest Wait(HttpGetRequest request)
    {
        Assert.True(LoopbackServer.RunUntil(host, () => request.IsDone), "request never finished");
        return request;
    }

    [Fact]
    public void Text_arrives_without_blocking_the_frame()
    {
        // Long enough that the request cannot be done by the next line, however busy the machine.
        server.Serve("/doc.xml", "\uFEFF<a>héllo</a>", TimeSpan.FromSeconds(1));
        var request = client.GetText(server.BaseAddress + "doc.xml");
        Assert.False(request.IsDone);
        Wait(request);
        Assert.Null(request.Error);
        Assert.Equal("<a>héllo</a>", request.Text);
    }

    public static TheoryData<string, string> Failures => new()
    {
        { "missing.xml", "404" },
        { "slow.xml", "No answer within 0.4 s" },
        { "big.xml", "larger than 1000 bytes" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_come_back_as_an_error(string path, string expected)
    {
        // The slow answer never comes in time: only the timeout can end that request.
        server.Serve("/slow.xml", "late", TimeSpan.FromHours(1));
        server.Serve("/big.xml", new string('x', 1001));
        using var impatient = new HttpGetClient(TimeSpan.FromMilliseconds(400)) { MaxTextBytes = 1000 };
        var request = Wait((path == "slow.xml" ? impatient : client).GetText(server.BaseAddress + path));
        Assert.False(request.Succeeded);
        Assert.Contains(expected, request.Error);
        Assert.Equal("", request.Text);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("advertisement_settings/x.xml")]
    public void Only_web_addresses_are_fetched(string url)
    {
        var request = client.GetText(url);
        Assert.True(request.IsDone);
        Assert.Contains("only http and https", request.Error);
    }

    public static TheoryData<string, string?> Redirects => new()
    {
        // where the first hop sends the request, and the error (null: the document arrives)
        { "/hop2", null },
        { "doc.xml", null },
        { "/hop1", "More than 3 redirects" },
        { "ftp://127.0.0.1/doc.xml", "Refused redirect" },
        { "ws://127.0.0.1/doc.xml", "Refused redirect" },
        { "gopher://127.0.0.1/doc.xml", "Refused redirect" },
        { "file:///etc/passwd", "Refused redirect" },
        { "/loop", "More than 3 redirects" },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public void Redirects_are_followed_only_to_web_addresses_and_only_three_deep(string location, string? error)
    {
        server.Serve("/doc.xml", "<a/>");
        server.Redirect("/hop1", server.BaseAddress + "hop2");
        server.Redirect("/hop2", "/hop3");
        server.Redirect("/hop3", "doc.xml");
        server.Redirect("/loop", "/loop");
        server.Redirect("/start", location);

        var request = Wait(client.GetText(server.BaseAddress + "start"));
        if (error is null)
        {
            Assert.Null(request.Error);
            Assert.Equal("<a/>", request.Text);
        }
        else
        {
            Assert.False(request.Succeeded);
            Assert.Contains(error, request.Error);
            Assert.Equal("", request.Text);
        }
    }

    [Theory]
    [InlineData("https://a.example/x", "https://b.example/y", true)]
    [InlineData("http://a.example/x", "https://b.example/y", true)]
    [InlineData("http://a.example/x", "http://b.example/y", true)]
    [InlineData("https://a.example/x", "http://a.example/x", false)]
    [InlineData("https://a.example/x", "ftp://a.example/x", false)]
    public void A_redirect_never_goes_from_https_down_to_http(string from, string to, bool allowed) =>
        Assert.Equal(allowed, HttpGetClient.IsAllowedRedirect(new Uri(from), new Uri(to)));

    [Fact]
    public void Pictures_decode_and_non_pictures_fail()
    {
        server.Serve("/icon.png", TinyPng());
        server.Serve("/fake.png", Encoding.ASCII.GetBytes("<html>not a picture</html>"));
        var good = Wait(client.GetPicture(server.BaseAddress + "icon.png"));
        var bad = Wait(client.GetPicture(server.BaseAddress + "fake.png"));

        Assert.Null(good.Error);
        Assert.Equal((2, 1), (good.Picture!.Width, good.Picture.Height));
        Assert.Equal(1f, good.Picture.GetPixel(0, 0).R);
        Assert.Equal(1f, good.Picture.GetPixel(1, 0).B);
        Assert.Null(bad.Picture);
        Assert.Equal("Not a PNG picture", bad.Error);
    }

    /// <summary>A 2 x 1 PNG: one red pixel, one blue.</summary>
    internal static byte[] TinyPng() => Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAADklEQVR4nGP4z8AAQv8BD/kD/YURmXYAAAAASUVORK5CYII=");
}

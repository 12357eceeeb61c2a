using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace OffRoad.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port, answering GETs from a table of routes.
/// Unknown paths answer 404. A route may answer late, to try timeouts, or redirect elsewhere.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, Route> routes = new(StringComparer.Ordinal);

    public LoopbackServer()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>Base address ending in "/".</summary>
    public string BaseAddress => $"http://127.0.0.1:{Port}/";

    public ConcurrentQueue<string> Requested { get; } = new();

    public void Serve(string path, string body, TimeSpan delay = default) => Serve(path, Encoding.UTF8.GetBytes(body), delay);

    public void Serve(string path, byte[] body, TimeSpan delay = default) => routes[path] = new Route(body, delay, null);

    /// <summary>Answers <paramref name="path"/> with a 302 to <paramref name="location"/>.</summary>
    public void Redirect(string path, string location) => routes[path] = new Route([], TimeSpan.Zero, location);

    public void Remove(string path) => routes.TryRemove(path, out _);

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds, letting real time pass between them since
    /// the answers come from another thread; false after a minute, a bound no working answer nears.
    /// </summary>
    public static bool RunUntil(OffRoad.Platform.Hosting.HeadlessHost host, Func<bool> done)
    {
        var giveUp = DateTime.UtcNow.AddMinutes(1);
        while (!done())
        {
            if (DateTime.UtcNow > giveUp) return false;
            host.Frame();
            Thread.Sleep(2);
        }

        return true;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (SocketException)
            {
                return;
            }

            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                using var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                var requestLine = await reader.ReadLineAsync(stop.Token) ?? "";
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token)))
                {
                }

                var path = requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
                Requested.Enqueue(path);
                byte[] head, body;
                if (routes.TryGetValue(path, out var route))
                {
                    if (route.Delay > TimeSpan.Zero) await Task.Delay(route.Delay, stop.Token);
                    body = route.Body;
                    head = Encoding.ASCII.GetBytes(route.Location is null
                        ? $"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"
                        : $"HTTP/1.1 302 Found\r\nLocation: {route.Location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                }
                else
                {
                    body = Encoding.ASCII.GetBytes("not here");
                    head = Encoding.ASCII.GetBytes($"HTTP/1.1 404 Not Found\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                }

                await stream.WriteAsync(head, stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
            {
                // The client went away (a timeout test) or the server is stopping.
            }
        }
    }

    private sealed record Route(byte[] Body, TimeSpan Delay, string? Location);
}

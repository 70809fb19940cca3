using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Rotorwing.Game.Tests.Support;

/// <summary>A tiny HTTP server on 127.0.0.1 that answers every request the same way, after an optional delay.</summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop = new();
    private readonly SemaphoreSlim arrived = new(0);
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> paths = new();

    public LoopbackHttpServer(int status, string body, TimeSpan delay = default)
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                HttpListenerContext context;
                try
                {
                    context = await listener.GetContextAsync();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
                {
                    return;
                }

                paths.Enqueue(context.Request.Url?.PathAndQuery ?? "");
                arrived.Release();
                _ = Task.Run(async () =>
                {
                    try
                    {
                        await Task.Delay(delay, stop.Token);
                        byte[] bytes = Encoding.UTF8.GetBytes(body);
                        context.Response.StatusCode = status;
                        await context.Response.OutputStream.WriteAsync(bytes, stop.Token);
                        context.Response.Close();
                    }
                    catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException)
                    {
                    }
                });
            }
        });
    }

    public int Port { get; }

    /// <summary>The path and query of every request received so far, in arrival order.</summary>
    public IReadOnlyCollection<string> RequestedPaths => paths;

    /// <summary>Blocks until a request has arrived (or the time is up, a failing test's way out); true when one did.</summary>
    public bool WaitForRequest(TimeSpan limit) => arrived.Wait(limit);

    public string Url => $"http://127.0.0.1:{Port}/json.gp";

    /// <summary>A port nothing listens on (bound and released at once), for refused connections.</summary>
    public static int FreePort()
    {
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
    }
}

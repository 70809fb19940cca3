namespace Rotorwing.Net.Server;

/// <summary>
/// Runs a room server on a thread of its own until stopped: it polls as soon as traffic arrives, and at least
/// every few milliseconds for the server's own timers (pending handshakes, the lobby's list updates). The server
/// itself is never touched from any other thread; its counters are read through <see cref="ServerStats"/>.
/// </summary>
public sealed class RoomServerRunner : IDisposable
{
    private readonly RoomServer server;
    private readonly Action<string> log;
    private static readonly TimeSpan PollTimeout = TimeSpan.FromMilliseconds(5);
    private Thread? thread;
    private volatile bool stopping;
    private volatile bool silent;

    /// <summary>A runner for <paramref name="server"/>, which it owns from now on: stopping a started runner disposes the server.</summary>
    /// <param name="server">A server not started yet.</param>
    /// <param name="log">Where faults caught on the runner's thread go (the server keeps polling after one).</param>
    public RoomServerRunner(RoomServer server, Action<string>? log = null)
    {
        this.server = server;
        this.log = log ?? (static _ => { });
    }

    /// <summary>The server it runs; another thread should only read its <see cref="RoomServer.Stats"/> and its fixed settings.</summary>
    public RoomServer Server => server;

    /// <summary>True between <see cref="Start"/> and <see cref="Stop()"/> while the runner's thread is alive.</summary>
    public bool IsRunning => thread is { IsAlive: true };

    /// <summary>Binds the server's port (an error here, such as a port in use, reaches the caller) and starts the thread.</summary>
    public void Start()
    {
        if (thread is not null)
        {
            return;
        }

        server.Start();
        thread = new Thread(Run) { IsBackground = true, Name = $"room server {server.Region}" };
        thread.Start();
    }

    /// <summary>Tells every client, stops the thread and closes the port; waits up to two seconds.</summary>
    public void Stop() => Stop(tellClients: true);

    /// <summary>
    /// Stops the thread and closes the port; without <paramref name="tellClients"/> nobody is told, neither the
    /// clients nor the region's directory, as when the process dies (a drill of what the region does then).
    /// </summary>
    public void Stop(bool tellClients)
    {
        if (thread is null)
        {
            return;
        }

        silent = !tellClients;
        stopping = true;
        thread.Join(TimeSpan.FromSeconds(2));
        thread = null;
        server.Dispose();
    }

    /// <summary>The same as <see cref="Stop()"/>: clients are told.</summary>
    public void Dispose() => Stop();

    private void Run()
    {
        while (!stopping)
        {
            try
            {
                server.Poll();
                if (server.MemoryTrimmed)
                {
                    server.MemoryTrimmed = false;
                    // The crowd has gone: compact and hand the freed pages back to the system.
                    GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log($"[{server.Region}] poll fault: {e}");
            }

            server.WaitForTraffic(PollTimeout);
        }

        if (silent)
        {
            return;
        }

        try
        {
            server.Shutdown();
            // Give the library a moment to send the shutdown notices before the socket closes.
            Thread.Sleep(50);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log($"[{server.Region}] shutdown fault: {e.Message}");
        }
    }
}

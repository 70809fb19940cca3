namespace Rotorwing.Net.Server;

/// <summary>
/// Runs a room server on a thread of its own until stopped: it polls as soon as batched traffic arrives, and at
/// least every few milliseconds for the server's own timers (pending handshakes, the lobby's list updates). Besides
/// this thread only the server's transport touches it, inside the server's gate; anyone else reads its counters
/// through <see cref="ServerStats"/>.
/// </summary>
public sealed class RoomServerRunner : IDisposable
{
    private readonly RoomServer server;
    private readonly Action<string> log;
    private static readonly TimeSpan PollTimeout = TimeSpan.FromMilliseconds(5);
    private Thread? thread;
    private volatile bool stopping;
    private volatile bool silent;
    private readonly ManualResetEventSlim ended = new(false);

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

    /// <summary>
    /// True from <see cref="Start"/> until the runner's thread has closed the port, the moment <see cref="WaitForStop"/>
    /// returns true (a stop that stopped waiting may leave it running a little longer).
    /// </summary>
    // The thread's own end comes a little after that: reading it instead would let a caller whose wait has just
    // ended still see the runner running.
    public bool IsRunning => thread is not null && !ended.IsSet;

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
    /// Waits up to <see cref="StopWait"/>; a poll still running then closes the port itself once it returns.
    /// </summary>
    public void Stop(bool tellClients)
    {
        RequestStop(tellClients);
        WaitForStop(StopWait);
    }

    /// <summary>How long <see cref="Stop()"/> waits for the thread: two seconds unless a test shortens it.</summary>
    public TimeSpan StopWait { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Asks the thread to stop and returns at once, so a group can stop all its regions together; the thread
    /// tells the clients (unless <paramref name="tellClients"/> is false) and closes the port itself.
    /// </summary>
    public void RequestStop(bool tellClients = true)
    {
        if (thread is null || stopping)
        {
            return;
        }

        silent = !tellClients;
        stopping = true;
    }

    /// <summary>Waits until the thread has ended and the port is closed; false if <paramref name="timeout"/> passed first.</summary>
    public bool WaitForStop(TimeSpan timeout) => thread is null || ended.Wait(timeout);

    /// <summary>The same as <see cref="Stop()"/>: clients are told.</summary>
    public void Dispose() => Stop();

    private void Run()
    {
        try
        {
            Serve();
        }
        finally
        {
            // Only this thread disposes the server, after its last poll: a stop that stopped waiting for a slow
            // poll never closes the socket under it.
            try
            {
                server.Dispose();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log($"[{server.Region}] close fault: {e.Message}");
            }

            ended.Set();
        }
    }

    private void Serve()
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

using Rotorwing.Net.Protocol;
using Rotorwing.Net.Server;
using Rotorwing.Net.Transport;

namespace Rotorwing.Net.Tests.Shutdown;

/// <summary>A stop that gives up waiting for a slow poll must never close the socket while that poll still runs.</summary>
public class RunnerStopTests
{
    [Fact]
    public void Stop_PollStillRunningWhenTheWaitEnds_DisposesOnlyAfterThePollReturns()
    {
        using var transport = new HeldTransport();
        // A zero wait makes Stop give up at once, so the test reaches the case of a poll
        // outlasting the wait without any real delay.
        var runner = new RoomServerRunner(new RoomServer("eu", transport)) { StopWait = TimeSpan.Zero };
        runner.Start();
        // Stop must come while the runner is inside Poll; stopping earlier could miss the case
        // under test.
        Assert.True(transport.InPoll.Wait(TimeSpan.FromSeconds(10)), "the runner never polled");

        runner.Stop();

        Assert.False(transport.Disposed);
        // Stop has returned, yet the runner still counts as running until the held poll ends and
        // the transport is closed.
        Assert.True(runner.IsRunning);
        transport.Release.Set();
        Assert.True(runner.WaitForStop(TimeSpan.FromSeconds(10)));
        // No more waiting from here: the port is closed and the runner says it has stopped as soon as the wait ends.
        Assert.True(transport.Disposed);
        Assert.False(transport.DisposedDuringPoll);
        Assert.False(runner.IsRunning);
    }

    [Fact]
    public void Stop_IdleRunner_ClosesThePortBeforeReturning()
    {
        using var transport = new HeldTransport();
        transport.Release.Set();
        // A wait long enough for a loaded machine: the stop still returns the moment the port is closed.
        var runner = new RoomServerRunner(new RoomServer("eu", transport)) { StopWait = TimeSpan.FromSeconds(30) };
        runner.Start();
        Assert.True(transport.InPoll.Wait(TimeSpan.FromSeconds(10)));

        runner.Stop();

        Assert.True(transport.Disposed);
        Assert.False(transport.DisposedDuringPoll);
        Assert.False(runner.IsRunning);
    }

    /// <summary>A transport whose first poll blocks until released, recording whether it was disposed inside a poll.</summary>
    private sealed class HeldTransport : IServerTransport
    {
        /// <summary>
        /// Volatile because the runner's thread writes it while Dispose may read it from another.
        /// </summary>
        private volatile bool polling;

        public ManualResetEventSlim InPoll { get; } = new();

        public ManualResetEventSlim Release { get; } = new();

        public volatile bool Disposed;

        public volatile bool DisposedDuringPoll;

        public int LocalPort => 1;

        public void Start()
        {
        }

        public bool WaitForEvents(TimeSpan timeout) => false;

        public void Poll(IServerTransportHandler handler)
        {
            // Set before the signal, so a test woken by InPoll can count on the flag being true.
            polling = true;
            InPoll.Set();
            Release.Wait();
            polling = false;
        }

        public void Send(int connection, ReadOnlySpan<byte> packet, Delivery delivery)
        {
        }

        public void Disconnect(int connection, ReadOnlySpan<byte> reason)
        {
        }

        public void Flush()
        {
        }

        public void Dispose()
        {
            // Dispose runs twice, from the runner and from the test's using. The |= keeps a true
            // from the first call, which a plain assignment in the second would wipe out.
            DisposedDuringPoll |= polling;
            Disposed = true;
        }
    }
}

using Rotorwing.Net.Protocol;
using Rotorwing.Net.Transport;

namespace Rotorwing.Net.Tests.Support;

/// <summary>
/// Passes everything through to the transport it wraps and counts the server's sends; while <see cref="Silent"/>
/// the sends are only counted, so what a measurement sees allocated is the server's alone, not the copies the
/// in-memory transport makes for its clients.
/// </summary>
public sealed class SendCountingTransport(IServerTransport inner) : IServerTransport
{
    public bool Silent { get; set; }

    public long Sends { get; private set; }

    public int LocalPort => inner.LocalPort;

    public void Start() => inner.Start();

    public bool WaitForEvents(TimeSpan timeout) => inner.WaitForEvents(timeout);

    public void Poll(IServerTransportHandler handler) => inner.Poll(handler);

    public void Send(int connection, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        Sends++;
        if (!Silent)
        {
            inner.Send(connection, packet, delivery);
        }
    }

    public void Disconnect(int connection, ReadOnlySpan<byte> reason) => inner.Disconnect(connection, reason);

    public void Flush() => inner.Flush();

    public void Dispose() => inner.Dispose();
}

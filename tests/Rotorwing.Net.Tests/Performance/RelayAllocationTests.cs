using System.Numerics;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Tests.Support;

namespace Rotorwing.Net.Tests.Performance;

/// <summary>Relaying is the server's steady work: once warm, a relayed record costs the heap nothing.</summary>
public class RelayAllocationTests
{
    private const int Steps = 120;
    private const int RecordsPerStep = 4;

    [Theory]
    [InlineData(7, StreamFlags.None, Delivery.Sequenced)] // a scene view, from the master client
    [InlineData(1001, StreamFlags.None, Delivery.Sequenced)] // the master's own spawned view
    [InlineData(1001, StreamFlags.Delta, Delivery.ReliableOrdered)]
    public void Stream_SteadyRelayOnceWarm_AllocatesNothingPerRecord(int viewId, StreamFlags flags, Delivery delivery)
    {
        SendCountingTransport? counting = null;
        using var service = new InMemoryHarness(wrap: inner => counting = new SendCountingTransport(inner));
        TestPeer red = service.InRoom("Red", "Room", create: true);
        service.InRoom("Blue", "Room", create: false);
        service.InRoom("Green", "Room", create: false);
        var writer = new PacketWriter();
        MessageCodec.Encode(writer, new Spawn(0, 1001, 1, "Player", Vector3.Zero, Quaternion.Identity, 0));
        red.Client.SendRaw(writer.Written, Spawn.Delivery);
        service.Settle();

        MessageCodec.Encode(writer, new Rotorwing.Net.Protocol.Messages.Stream(0, viewId, flags, new byte[48]));
        byte[] record = writer.Written.ToArray();
        counting!.Silent = true;
        RelaySteps(service, red, record, delivery); // warm: first calls, pools and tables grow here
        long sendsBefore = counting.Sends;

        long allocated = RelaySteps(service, red, record, delivery);

        Assert.Equal(2L * Steps * RecordsPerStep, counting.Sends - sendsBefore);
        Assert.Equal(0, allocated);
    }

    /// <summary>Relays records step by step and returns what the server's polls allocated (the clients' sends lie outside).</summary>
    private static long RelaySteps(InMemoryHarness service, TestPeer sender, byte[] record, Delivery delivery)
    {
        long allocated = 0;
        for (int step = 0; step < Steps; step++)
        {
            for (int i = 0; i < RecordsPerStep; i++)
            {
                sender.Client.SendRaw(record, delivery);
            }

            service.Clock.Advance(1.0 / 60.0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            service.Server.Poll();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return allocated;
    }
}

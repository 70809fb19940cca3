/*
 * Tests DatagramFilter on its own and then in front of a running server. The unit tests call
 * WellFormed or ProcessInboundPacket directly, with a clock they control, and read a drop from the
 * length being set to 0 and from the Dropped counter. The loopback tests send real UDP traffic
 * through LoopbackHarness and compare the transport's drop count with the server's own statistics.
 * ConnectRequest builds the valid datagram, or one spoiled in a single field, and Passed counts
 * how many copies of it get through.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Tests.Support;
using Rotorwing.Net.Transport.LiteNet;

namespace Rotorwing.Net.Tests.Transport;

/// <summary>The server's filter in front of the UDP library: what a source with no peer may send, and how much of it.</summary>
public class DatagramFilterTests
{
    /// <summary>
    /// Each row is a label shown when the case fails, the datagram, and whether it should pass. The
    /// ConnectRequest rows change one field each, so a failure points at the check for that field.
    /// In the last row the handshake starts at byte 34, so 36 bytes leave two of its four tag
    /// bytes.
    /// </summary>
    public static TheoryData<string, byte[], bool> Shapes => new()
    {
        { "empty", [], false },
        { "unknown kind", [0x1F, 0, 0, 0], false },
        { "channeled without its header", [0x01, 0], false },
        { "ping with its header", [0x04, 0, 0], true },
        { "fragment without the fragment header", [0x81, 0, 0, 0, 0, 0], false },
        { "this game's connection request", ConnectRequest(), true },
        { "another library protocol", ConnectRequest(protocol: 12), false },
        { "an address of no valid size", ConnectRequest(addressSize: 20), false },
        { "another program's handshake", ConnectRequest(magic: 0x12345678), false },
        { "cut before the handshake's tag", ConnectRequest()[..36], false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void WellFormed_DatagramFromASourceWithNoPeer_PassesOnlyWhatTheLibraryAndTheGameCouldUse(string what, byte[] datagram, bool passes)
    {
        Assert.True(DatagramFilter.WellFormed(datagram) == passes, what);
    }

    [Fact]
    public void ProcessInboundPacket_AddressOverItsAllowance_DroppedUntilItRefillsWhileOthersPass()
    {
        double now = 0;
        // The lambda captures the variable, so adding to now later moves the filter's clock.
        var filter = new DatagramFilter(new SourceAllowance(rate: 8, burst: 16), () => now);
        IPEndPoint flooder = new(IPAddress.Parse("10.0.0.2"), 5000);
        IPEndPoint other = new(IPAddress.Parse("10.0.0.3"), 5000);

        // With the clock at 0 the burst of 16 is all there is: 16 of 40 pass and 24 are dropped.
        // The other address has its own 16.
        Assert.Equal(16, Passed(filter, flooder, 40));
        Assert.Equal(24, filter.Dropped);
        Assert.Equal(16, Passed(filter, other, 16));

        // Half a second at 8 a second refills 4, so 4 of the next 40 pass and 36 more are dropped,
        // 60 in all.
        now += 0.5;
        Assert.Equal(4, Passed(filter, flooder, 40));
        Assert.Equal(24 + 36, filter.Dropped);
    }

    [Fact]
    public void ProcessInboundPacket_MalformedDatagram_DroppedWithoutTakingTheAllowance()
    {
        var filter = new DatagramFilter(new SourceAllowance(rate: 1, burst: 2), () => 0);
        IPEndPoint source = new(IPAddress.Parse("10.0.0.2"), 5000);
        for (int i = 0; i < 50; i++)
        {
            byte[] garbage = [0x1F, 1, 2, 3];
            int length = garbage.Length;
            filter.ProcessInboundPacket(ref source, ref garbage, ref length);
            Assert.Equal(0, length);
        }

        // The burst is 2 and the clock never moves, so both can pass only if the 50 malformed
        // datagrams took nothing.
        Assert.Equal(2, Passed(filter, source, 2));
    }

    [Fact]
    public void ProcessInboundPacket_DroppingAFloodFromManyAddresses_AllocatesNothing()
    {
        var filter = new DatagramFilter(new SourceAllowance(rate: 1, burst: 1), () => 0);
        IPEndPoint[] sources = Enumerable.Range(0, 8192).Select(i => new IPEndPoint(new IPAddress(0x0A000000u + (uint)i), 5000)).ToArray();
        byte[] request = ConnectRequest();
        byte[] garbage = [0x1F, 1, 2, 3];
        // Sends four datagrams per address, 32768 a call. The address count is even, so a given
        // address sends either requests or garbage throughout. The arrays are made outside the
        // loop to keep the test's own allocations out of the measurement.
        void Flood()
        {
            for (int i = 0; i < sources.Length * 4; i++)
            {
                IPEndPoint source = sources[i % sources.Length];
                byte[] datagram = i % 2 == 0 ? request : garbage;
                int length = datagram.Length;
                filter.ProcessInboundPacket(ref source, ref datagram, ref length);
            }
        }

        // The first pass absorbs one-time allocations; the second is measured, by a counter that
        // covers this thread alone.
        Flood();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Flood();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two floods make 65536 datagrams, and more than 49152 of them must have been dropped,
        // which shows that the measured path was the dropping one.
        Assert.True(filter.Dropped > sources.Length * 6);
    }

    [Fact]
    public void Flood_OneAddressKnockingAndAnotherSendingGarbage_DroppedBeforeTheLibraryWhileAnHonestClientConnects()
    {
        // The allowances' clock stands still: the flooding address has its 16 datagrams and no more.
        using var service = new LoopbackHarness(maxPeersPerAddress: 2, transportClock: () => 0);
        using var knocker = new UdpClient(new IPEndPoint(IPAddress.Parse("127.0.0.3"), 0));
        using var garbler = new UdpClient(new IPEndPoint(IPAddress.Parse("127.0.0.4"), 0));
        var server = new IPEndPoint(IPAddress.Loopback, service.Server.Port);
        // A foreign revision is still well formed to the filter, so these requests use up the
        // allowance and those that pass are left for the server to refuse.
        byte[] request = ConnectRequest(revision: Handshake.ProtocolRevision + 1);
        byte[] garbage = [0x1F, 0xDE, 0xAD, 0xBE, 0xEF];
        for (int i = 0; i < 300; i++)
        {
            knocker.Send(request, server);
            garbler.Send(garbage, server);
        }

        // Waits for the whole flood to be counted, 284 knocks over the allowance plus 300 garbage,
        // so that the exact check after the honest client connects shows none of its datagrams
        // were dropped.
        Assert.True(service.RunUntil(() => service.Transport.DroppedDatagrams >= (300 - 16) + 300));
        TestPeer honest = service.AddClient("Honest");
        honest.Client.Connect(ServiceHarness.Region, ServiceHarness.Version);
        Assert.True(service.RunUntil(() => honest.Client.InLobby));

        Assert.Equal((300 - 16) + 300, service.Transport.DroppedDatagrams);
        // What got through was refused by the server (its handshake is of another revision); the rest never reached it.
        long refused = service.Server.Stats.Snapshot().Rejected;
        Assert.InRange(refused, 1, 16);
    }

    [Fact]
    public void Relay_PeersSendingFarPastTheAllowance_PassUncountedAndEveryRecordArrives()
    {
        // Allowances are for sources with no peer; a peer's own datagrams never take from them, whatever the
        // socket layer hands the filter. The clock stands still, so anything counted would soon be dropped.
        using var service = new LoopbackHarness(maxPeersPerAddress: 2, transportClock: () => 0);
        TestPeer red = service.InRoom("Red", "Room", create: true);
        service.InRoom("Blue", "Room", create: false);
        var writer = new PacketWriter();
        MessageCodec.Encode(writer, new Rotorwing.Net.Protocol.Messages.Stream(0, 7, Rotorwing.Net.Protocol.Messages.StreamFlags.Delta, new byte[32]));
        // Taken after both joins, so messages sent while joining do not count towards the 200.
        long before = service.Server.Stats.Snapshot().MessagesOut;
        for (int i = 0; i < 200; i++)
        {
            red.Client.SendRaw(writer.Written, Delivery.ReliableOrdered);
            // Flushing after each record keeps the 200 from being gathered into a few datagrams,
            // which might stay within the allowance.
            red.Client.Flush();
        }

        Assert.True(service.RunUntil(() => service.Server.Stats.Snapshot().MessagesOut - before >= 200));
        Assert.Equal(0, service.Transport.DroppedDatagrams);
    }

    private static int Passed(DatagramFilter filter, IPEndPoint source, int count)
    {
        int passed = 0;
        for (int i = 0; i < count; i++)
        {
            byte[] datagram = ConnectRequest();
            int length = datagram.Length;
            filter.ProcessInboundPacket(ref source, ref datagram, ref length);
            // A dropped datagram comes back with length 0, while one that passes keeps its full
            // length.
            passed += length == datagram.Length ? 1 : 0;
        }

        return passed;
    }

    /// <summary>A connection request as the UDP library sends it, carrying a handshake of this game.</summary>
    private static byte[] ConnectRequest(int protocol = 13, int addressSize = 16, uint magic = Handshake.Magic, int revision = Handshake.ProtocolRevision)
    {
        var handshake = new PacketWriter(64);
        new Handshake(ServiceHarness.Version, "Knocker").Write(handshake);
        byte[] payload = handshake.Written.ToArray();
        // The handshake is written valid and then patched in place, tag in bytes 0 to 3 and
        // revision in byte 4, so a caller can spoil either one.
        BinaryPrimitives.WriteUInt32LittleEndian(payload, magic);
        payload[4] = (byte)revision;

        // 18 fixed bytes, then the address, left as zeros, then the handshake. The array grows
        // with addressSize, so a wrong size still has the handshake directly after the address.
        byte[] datagram = new byte[18 + addressSize + payload.Length];
        datagram[0] = 6;
        BinaryPrimitives.WriteInt32LittleEndian(datagram.AsSpan(1), protocol);
        BinaryPrimitives.WriteInt64LittleEndian(datagram.AsSpan(5), 638_000_000_000_000_000);
        BinaryPrimitives.WriteInt32LittleEndian(datagram.AsSpan(13), 7);
        datagram[17] = (byte)addressSize;
        payload.CopyTo(datagram.AsSpan(18 + addressSize));
        return datagram;
    }
}

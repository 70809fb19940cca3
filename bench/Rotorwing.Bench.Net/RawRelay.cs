/*
 * Relays bot traffic between the peers of a room directly on LiteNetLib, to give a baseline for
 * the real server. Serve starts the manager and then only prints rates until it is told to stop,
 * while the relaying happens in the listener callbacks. A new peer is greeted, its create or join
 * request goes through Seat, and Seat hangs a Place on the peer's Tag. Later Stream and Call
 * packets find their room and sender number through that Place. The gate lock guards the room
 * lists, which the callbacks share.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Bench.Net;

/// <summary>
/// The yardstick for the room server: the least a relay on the bare UDP library has to do for the same bots.
/// It answers just enough of the protocol to seat a bot in its room (welcome, lobby, joined), then stamps each
/// stream record with its sender and sends it on to the room's other peers straight from the library's receive
/// thread — no rules, no limits, no queue. Runs as its own process, like the real server, and logs a line of
/// figures in the same form.
/// </summary>
internal sealed class RawRelay : ILiteNetEventListener
{
    private readonly LiteNetManager manager;
    private readonly Dictionary<string, List<LiteNetPeer>> rooms = [];
    private readonly Lock gate = new();
    /// <summary>
    /// Raised with Interlocked because it is counted outside the gate, whereas messagesOut is
    /// raised only while the gate is held. Serve reads both from its own thread.
    /// </summary>
    private long messagesIn;
    private long messagesOut;

    private RawRelay()
    {
        // UnsyncedEvents makes the library raise callbacks from its own threads, so there is no
        // PollEvents loop here. AutoRecycle takes the reader back after OnNetworkReceive, so
        // packet bytes must not be kept beyond that call.
        manager = new LiteNetManager(this)
        {
            AutoRecycle = true,
            UnsyncedEvents = true,
            // The library's own knob for latency: its send loop runs every millisecond.
            UpdateTime = 1,
            DisconnectTimeout = 10000,
            IPv6Enabled = false,
        };
    }

    /// <summary>Serves on the loopback port until SIGTERM, printing figures every <paramref name="statsSeconds"/>.</summary>
    public static int Serve(int port, double statsSeconds)
    {
        var relay = new RawRelay();
        if (!relay.manager.Start(IPAddress.Loopback, IPAddress.IPv6Any, port))
        {
            Console.Error.WriteLine($"raw relay: port {port} is in use");
            return 1;
        }

        using var stop = new ManualResetEventSlim();
        // Cancelling the signal's default action keeps the process alive long enough to leave the
        // loop, stop the manager and return 0.
        using var sigterm = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Set(); });
        Console.WriteLine($"raw relay on 127.0.0.1:{port}");
        var watch = Stopwatch.StartNew();
        (long inBefore, long outBefore, long allocBefore, double at) = (0L, 0L, GC.GetTotalAllocatedBytes(), 0.0);
        // Wait returns false on a timeout, which prints one line, and true once the signal has
        // arrived, which ends the loop.
        while (!stop.Wait(TimeSpan.FromSeconds(statsSeconds)))
        {
            (long inNow, long outNow, long allocNow, double now) =
                (Interlocked.Read(ref relay.messagesIn), Interlocked.Read(ref relay.messagesOut), GC.GetTotalAllocatedBytes(), watch.Elapsed.TotalSeconds);
            double seconds = now - at;
            // ServerProcess picks this line out by the text "msgs in" and reads the number between
            // "heap alloc" and "KB/s". Changing that wording, or the invariant decimal point,
            // loses the heap figure.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{DateTime.Now:HH:mm:ss.fff} raw relay, msgs in {(inNow - inBefore) / seconds:0}/s, msgs out {(outNow - outBefore) / seconds:0}/s, heap alloc {(allocNow - allocBefore) / seconds / 1024:0.0} KB/s"));
            (inBefore, outBefore, allocBefore, at) = (inNow, outNow, allocNow, now);
        }

        relay.manager.Stop(true);
        return 0;
    }

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request) => request.Accept();

    /// <summary>
    /// The room list goes out empty. Joining does not depend on it, since Seat works from the name
    /// in the request.
    /// </summary>
    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
        var writer = new PacketWriter(64);
        SendMessage(peer, writer, new Welcome("eu"));
        SendMessage(peer, writer, new LobbyState(true));
        SendMessage(peer, writer, new RoomList([]));
    }

    /// <summary>
    /// A peer that left before it was seated has no Place, so there is nothing to remove.
    /// </summary>
    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (peer.Tag is Place seat)
        {
            lock (gate)
            {
                seat.Room.Remove(peer);
            }
        }
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        // This is a view of the library's buffer and not a copy, so the sender number written
        // below lands in the very bytes that are sent on.
        Span<byte> packet = reader.RawData.AsSpan(reader.Position, reader.AvailableBytes);
        if (packet.Length == 0)
        {
            return;
        }

        Interlocked.Increment(ref messagesIn);
        switch ((MessageType)packet[0])
        {
            case MessageType.CreateRoom when MessageCodec.TryDecode(packet, out CreateRoom create):
                Seat(peer, create.Name, created: true);
                break;
            case MessageType.JoinRoom when MessageCodec.TryDecode(packet, out JoinRoom join):
                Seat(peer, join.Name, created: false);
                break;
            // A packet from an unseated peer, one shorter than 5 bytes or one of another type
            // matches no case and is dropped, though it has already been counted as received.
            case MessageType.Stream or MessageType.Call when peer.Tag is Place seat && packet.Length >= 5:
                // Stamped once before the loop, so every receiver gets the same bytes with no
                // decoding or new buffer. The number comes from the Place, whatever the sender
                // wrote there.
                System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(packet[RelayHeader.SenderOffset..], seat.Actor);
                // Seating and leaving change this list from other callbacks, and changing a list
                // during foreach throws, so the lock is held for the whole loop. In a room of 8,
                // one packet in makes 7 out.
                lock (gate)
                {
                    foreach (LiteNetPeer other in seat.Room)
                    {
                        if (other != peer)
                        {
                            other.Send(packet, deliveryMethod);
                            messagesOut++;
                        }
                    }
                }

                break;
        }
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency)
    {
    }

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress)
    {
    }

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData)
    {
    }

    /// <summary>
    /// The room is made on first use of its name, by create or join alike, so a join that overtakes
    /// its create still works. The created flag is only echoed in the reply. The actor number is
    /// the list's length after adding: 1 for the first peer, 3 for the third.
    /// </summary>
    private void Seat(LiteNetPeer peer, string name, bool created)
    {
        int actor;
        lock (gate)
        {
            if (!rooms.TryGetValue(name, out List<LiteNetPeer>? room))
            {
                rooms[name] = room = [];
            }

            room.Add(peer);
            actor = room.Count;
            peer.Tag = new Place(room, actor);
        }

        SendMessage(peer, new PacketWriter(128), new RoomJoined(created, name, 255, true, true, [], actor, 1, string.Empty, []));
    }

    /// <summary>
    /// ReliableOrdered makes the greeting's three messages arrive in the order they were sent.
    /// </summary>
    private static void SendMessage<T>(LiteNetPeer peer, PacketWriter writer, in T message) where T : INetMessage<T>
    {
        MessageCodec.Encode(writer, message);
        peer.Send(writer.Written, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>
    /// Room is the same list object that the dictionary holds, so relaying a packet needs no lookup
    /// by name.
    /// </summary>
    private sealed record Place(List<LiteNetPeer> Room, int Actor);
}

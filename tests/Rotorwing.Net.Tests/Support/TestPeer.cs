/*
 * Turns one room client's callbacks into data that assertions can read. The constructor registers
 * the peer as the client's callback target, so servicing the client leads to short texts in Events
 * and, for a failed connection or a disconnect, a stored cause as well. A test acts through
 * Client, lets the harness call Step until something shows up, then checks what was recorded.
 * Subclasses may replace Step and extend Dispose, which is how a peer gains an engine.
 */
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Transport;

namespace Rotorwing.Net.Tests.Support;

/// <summary>One client under test: the room client and what its callbacks reported.</summary>
public class TestPeer : IRoomCallbacks, IDisposable
{
    public TestPeer(string name, IClientTransport transport, RegionTable regions)
    {
        // Log already exists here because property initialisers run before the constructor body,
        // so the client can be handed its Add method at once.
        Client = new RoomClient(transport, regions, Log.Add);
        Client.SetPlayerName(name);
        Client.AddCallbackTarget(this);
    }

    public RoomClient Client { get; }

    /// <summary>Callbacks in order, as short texts ("connected", "joined", "left:2", …).</summary>
    public List<string> Events { get; } = [];

    public List<string> Log { get; } = [];

    /// <summary>
    /// Null until the first disconnect, then the latest cause. Connecting again does not clear it,
    /// so a null check can wait for the first disconnect but not for a second one.
    /// </summary>
    public DisconnectCause? LastDisconnect { get; private set; }

    public DisconnectCause? LastConnectionFailure { get; private set; }

    /// <summary>One step: a bare service call here; a peer with an engine runs a frame instead.</summary>
    public virtual void Step() => Client.Service();

    /// <summary>Hands the server a ticket as a client arriving from another server of the region would.</summary>
    public void Redeem(byte[] ticket)
    {
        // Encoded by hand and sent raw because the ticket bytes come from the test; the flush
        // follows so that the message does not depend on a later step.
        var writer = new Rotorwing.Net.Protocol.PacketWriter(ticket.Length + 8);
        Rotorwing.Net.Protocol.MessageCodec.Encode(writer, new RedeemTicket(ticket));
        Client.SendRaw(writer.Written, RedeemTicket.Delivery);
        Client.Flush();
    }

    public virtual void Dispose()
    {
        Client.Dispose();
        GC.SuppressFinalize(this);
    }

    void IRoomCallbacks.OnConnected() => Events.Add("connected");

    void IRoomCallbacks.OnJoinedLobby() => Events.Add("lobby");

    void IRoomCallbacks.OnLeftLobby() => Events.Add("left lobby");

    /// <summary>
    /// Two rooms give one entry, such as "list:Big 2/8,Small 1/4"; an empty list gives just
    /// "list:".
    /// </summary>
    void IRoomCallbacks.OnRoomListUpdated(IReadOnlyList<RoomListEntry> rooms) =>
        Events.Add("list:" + string.Join(",", rooms.Select(r => $"{r.Name} {r.PlayerCount}/{r.MaxPlayers}")));

    void IRoomCallbacks.OnConnectionFailed(DisconnectCause cause)
    {
        LastConnectionFailure = cause;
        Events.Add($"failed:{cause}");
    }

    void IRoomCallbacks.OnDisconnected(DisconnectCause cause)
    {
        LastDisconnect = cause;
        Events.Add($"disconnected:{cause}");
    }

    /// <summary>
    /// Leaves LastDisconnect untouched, so a wait on that property does not notice a lost server.
    /// </summary>
    void IRoomCallbacks.OnServerLost(DisconnectCause cause) => Events.Add($"lost:{cause}");

    void IRoomCallbacks.OnRoomCreated() => Events.Add("created");

    void IRoomCallbacks.OnCreateRoomFailed(RoomError error, string reason) => Events.Add($"create failed:{error}");

    void IRoomCallbacks.OnJoinedRoom() => Events.Add("joined");

    void IRoomCallbacks.OnJoinRoomFailed(RoomError error, string reason) => Events.Add($"join failed:{error}");

    void IRoomCallbacks.OnLeftRoom() => Events.Add("left room");

    void IRoomCallbacks.OnPlayerEntered(NetPlayer player) => Events.Add($"entered:{player.Name}");

    void IRoomCallbacks.OnPlayerLeft(NetPlayer player) => Events.Add($"player left:{player.Name}");

    void IRoomCallbacks.OnMasterSwitched(NetPlayer newMaster) => Events.Add($"master:{newMaster.Name}");

    void IRoomCallbacks.OnPlayerPropertiesChanged(NetPlayer player) => Events.Add($"player changed:{player.Name}");

    void IRoomCallbacks.OnRoomPropertiesChanged(IReadOnlyDictionary<string, string> properties) => Events.Add("room changed");

    void IRoomCallbacks.OnOperationFailed(Rotorwing.Net.Protocol.MessageType operation, RoomError error, string reason) =>
        Events.Add($"operation failed:{operation}:{error}");
}

using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Transport;

namespace Rotorwing.Net.Client;

/// <summary>
/// A region served by several servers: the client connects to one of the region's endpoints and falls over to
/// the next when it does not answer; a server that sends it to another for a room is followed in one hop with
/// the ticket it gave; a server lost while connected sends the client back to the region's lobby through
/// another of its servers.
/// </summary>
public sealed partial class RoomClient
{
    private readonly List<RegionEndpoint> endpoints = [];
    private int endpointIndex;
    private int endpointsLeft;
    private Hop? hop;
    private bool rejoining;
    private DisconnectCause rejoinCause;

    /// <summary>Which of a region's endpoints (0 … count − 1) the client tries first; by default one at random, which spreads players over the servers.</summary>
    public Func<int, int> PickEndpoint { get; set; } = static count => Random.Shared.Next(count);

    /// <summary>The endpoint connected or being connected to, or null.</summary>
    public RegionEndpoint? CurrentEndpoint { get; private set; }

    private enum HopStage
    {
        /// <summary>Closing the connection to the server that sent the client away.</summary>
        Leaving,

        /// <summary>Connecting to the server of the room.</summary>
        Arriving,
    }

    private sealed class Hop(string host, int port, byte[] ticket, CreateRoom? create, string room)
    {
        public string Host { get; } = host;

        public int Port { get; } = port;

        public byte[] Ticket { get; } = ticket;

        /// <summary>The create to ask for again on arrival; null for a join.</summary>
        public CreateRoom? Create { get; } = create;

        public string Room { get; } = room;

        public HopStage Stage { get; set; } = HopStage.Leaving;
    }

    private CreateRoom? lastCreate;

    /// <summary>Takes the region's endpoints and connects to the first pick.</summary>
    private bool StartConnect(string region)
    {
        endpoints.Clear();
        endpoints.AddRange(Regions.FindAll(region));
        if (endpoints.Count == 0)
        {
            return false;
        }

        endpointIndex = Math.Clamp(PickEndpoint(endpoints.Count), 0, endpoints.Count - 1);
        endpointsLeft = endpoints.Count - 1;
        ConnectTo(endpoints[endpointIndex].Host, endpoints[endpointIndex].Port);
        return true;
    }

    private void ConnectTo(string host, int port)
    {
        CurrentEndpoint = new RegionEndpoint(Region ?? string.Empty, host, port);
        var handshake = new PacketWriter(64);
        new Handshake(GameVersion, LocalPlayer.Name).Write(handshake);
        transport.Connect(host, port, handshake.Written);
    }

    /// <summary>The next endpoint of the region, if one is left untried.</summary>
    private bool ConnectToNextEndpoint()
    {
        if (endpointsLeft <= 0)
        {
            return false;
        }

        endpointsLeft--;
        endpointIndex = (endpointIndex + 1) % endpoints.Count;
        log($"Trying the region's next server, {endpoints[endpointIndex].Host}:{endpoints[endpointIndex].Port}.");
        ConnectTo(endpoints[endpointIndex].Host, endpoints[endpointIndex].Port);
        return true;
    }

    /// <summary>The server has the room elsewhere: leave it for that one, keeping the operation under way.</summary>
    private bool Handle(Redirect message)
    {
        if (State is not (ClientState.CreatingRoom or ClientState.JoiningRoom) || hop is not null)
        {
            return true;
        }

        CreateRoom? create = State == ClientState.CreatingRoom ? lastCreate : null;
        string room = create?.Name ?? lastJoin ?? string.Empty;
        hop = new Hop(message.Host, message.Port, message.Ticket, create, room);
        log($"The room '{TextRules.EscapeForLog(room)}' is on {TextRules.EscapeForLog(message.Host)}:{message.Port}; going there.");
        transport.Disconnect();
        return true;
    }

    private string? lastJoin;

    /// <summary>
    /// Handles a closed connection that is part of the region's own moves: a hop, the fall-over to the next
    /// endpoint, a return to the lobby after a lost server. False when the close is the end of the connection.
    /// </summary>
    private bool TryContinueAfterClose(TransportClose close, DisconnectCause cause)
    {
        if (hop is { Stage: HopStage.Leaving } leaving && State != ClientState.Disconnecting)
        {
            leaving.Stage = HopStage.Arriving;
            ConnectTo(leaving.Host, leaving.Port);
            return true;
        }

        if (hop is { Stage: HopStage.Arriving } arriving && State != ClientState.Disconnecting)
        {
            hop = null;
            bool creating = State == ClientState.CreatingRoom;
            string reason = $"The server of the room '{arriving.Room}' could not be reached.";
            log(reason);
            StartRejoin(cause);
            Raise(t =>
            {
                if (creating)
                {
                    t.OnCreateRoomFailed(RoomError.NotFound, reason);
                }
                else
                {
                    t.OnJoinRoomFailed(RoomError.NotFound, reason);
                }
            });
            return true;
        }

        bool unanswered = close is TransportClose.Unreachable or TransportClose.Timeout;
        if (State == ClientState.Connecting && unanswered && ConnectToNextEndpoint())
        {
            return true;
        }

        bool lost = IsConnected && State != ClientState.Disconnecting &&
            cause is DisconnectCause.Timeout or DisconnectCause.ServerShutdown or DisconnectCause.ServerClosed;
        if (lost && endpoints.Count > 1)
        {
            bool inRoom = CurrentRoom is not null;
            if (inRoom)
            {
                CloseRoom();
            }

            log($"Lost the server ({cause}); back to the region's lobby through another of its servers.");
            StartRejoin(cause);
            Raise(t => t.OnServerLost(cause));
            if (inRoom)
            {
                Raise(static t => t.OnLeftRoom());
            }

            return true;
        }

        if (rejoining && State == ClientState.Connecting)
        {
            rejoining = false;
            State = ClientState.Disconnected;
            roomList = [];
            log($"No server of the region answered; disconnected ({rejoinCause}).");
            DisconnectCause lastCause = rejoinCause;
            Raise(t => t.OnDisconnected(lastCause));
            return true;
        }

        return false;
    }

    /// <summary>Back to the region through the endpoints after the one just lost; the lobby follows without a second connected callback.</summary>
    private void StartRejoin(DisconnectCause cause)
    {
        rejoining = true;
        rejoinCause = cause;
        State = ClientState.Connecting;
        roomList = [];
        endpointsLeft = endpoints.Count;
        if (!ConnectToNextEndpoint())
        {
            // A region of one endpoint: the same server again.
            ConnectTo(CurrentEndpoint!.Value.Host, CurrentEndpoint.Value.Port);
        }
    }

    /// <summary>Welcomed on arrival from a hop: hand over the ticket and ask again for the room.</summary>
    private void Arrive(Hop arrived)
    {
        hop = null;
        Send(new RedeemTicket(arrived.Ticket));
        if (arrived.Create is { } create)
        {
            Send(create);
        }
        else
        {
            Send(new JoinRoom(arrived.Room));
        }
    }
}

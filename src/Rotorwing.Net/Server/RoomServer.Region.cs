using System.Collections.Concurrent;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Server.Directory;

namespace Rotorwing.Net.Server;

/// <summary>
/// The region beyond this server: its rooms go to the region's directory, the other servers' rooms come from it
/// into the lobby, and a player who creates or joins a room that lives (or is placed) elsewhere is sent there
/// with a signed ticket. What needs an answer from the directory completes on a later poll; meanwhile the
/// client's further packets wait, in order.
/// </summary>
public sealed partial class RoomServer
{
    private const int MaxHeldPackets = 64;
    private static readonly TimeSpan PlacementMemory = TimeSpan.FromSeconds(2);

    private readonly RegionLink link;
    private readonly Dictionary<string, DirectoryRoom> remoteRooms = new(StringComparer.Ordinal);
    private readonly List<RoomChange> directoryChanges = [];
    private readonly ConcurrentQueue<Action> directoryAnswers = new();
    /// <summary>Rooms sent to other servers to be made there, counted as their creator until the directory lists them.</summary>
    private readonly List<(string Server, string Room, double Until)> placements = [];
    private bool directoryWasAvailable = true;

    /// <summary>This server's id in its region's directory (its public endpoint), once started.</summary>
    public string ServerId => link.Directory.ServerId;

    /// <summary>False while the region's directory cannot be reached: the rooms here go on, no new ones are taken.</summary>
    public bool IsDirectoryAvailable => link.Directory.IsAvailable;

    /// <summary>Rooms of the other servers of the region this server knows of.</summary>
    public int RemoteRoomCount => remoteRooms.Count;

    private void TakeInDirectory()
    {
        while (directoryAnswers.TryDequeue(out Action? answer))
        {
            answer();
        }

        directoryChanges.Clear();
        link.Directory.DrainChanges(directoryChanges);
        foreach (RoomChange change in directoryChanges)
        {
            if (change.Room is { } room)
            {
                remoteRooms[change.Name] = room;
            }
            else
            {
                remoteRooms.Remove(change.Name);
            }

            MarkRemoteListChanged(change.Name, change.Room);
        }

        Stats.regionRooms = rooms.Count + remoteRooms.Count;
        bool available = link.Directory.IsAvailable;
        if (available != directoryWasAvailable)
        {
            directoryWasAvailable = available;
            Stats.directoryDown = available ? 0 : 1;
            log(available
                ? $"[{Region}] room directory reachable again: taking new rooms"
                : $"[{Region}] room directory unreachable: the {rooms.Count} rooms here go on, no new rooms until it is back");
        }
    }

    private void PublishRoom(Room room)
    {
        room.Version++;
        link.Directory.Publish(new DirectoryRoom(room.Name, link.Directory.ServerId, room.Players.Count, room.MaxPlayers, room.IsOpen,
            room.IsVisible, new Dictionary<string, string>(room.Properties, StringComparer.Ordinal), room.Version));
    }

    /// <summary>The accepting server with the fewest players in rooms (this one on a tie), counting the creators just sent to each whose rooms are not listed yet.</summary>
    private DirectoryServer? LeastLoadedServer()
    {
        // A placed room the directory lists already counts with its players: counting its creator again would
        // make the servers this one sends rooms to look busier than they are, and keep the rooms of a burst here.
        placements.RemoveAll(p => p.Until <= now || (remoteRooms.TryGetValue(p.Room, out DirectoryRoom? listed) && listed.ServerId == p.Server));
        DirectoryServer? best = null;
        int bestLoad = int.MaxValue;
        foreach (DirectoryServer server in link.Directory.LiveServers())
        {
            if (!server.Accepting)
            {
                continue;
            }

            int load = LoadOf(server.Id);
            bool self = server.Id == link.Directory.ServerId;
            if (load < bestLoad || (load == bestLoad && self))
            {
                best = server;
                bestLoad = load;
            }
        }

        return best;
    }

    private int LoadOf(string serverId)
    {
        int load = placements.Count(p => p.Server == serverId);
        if (serverId == link.Directory.ServerId)
        {
            load += creatingHere.Count;
            foreach (Room room in roomOrder)
            {
                load += room.Players.Count;
            }

            return load;
        }

        foreach (DirectoryRoom room in remoteRooms.Values)
        {
            load += room.ServerId == serverId ? room.PlayerCount : 0;
        }

        return load;
    }

    private DirectoryServer? FindServer(string id)
    {
        foreach (DirectoryServer server in link.Directory.LiveServers())
        {
            if (server.Id == id)
            {
                return server;
            }
        }

        return null;
    }

    /// <summary>Sends the client to <paramref name="target"/> with a ticket carrying its name and properties.</summary>
    private void SendElsewhere(ClientConnection client, DirectoryServer target, TicketIntent intent, string room)
    {
        RoomTicket ticket = link.Tickets.Issue(Region, target.Id, intent, room, client.Name, client.Properties);
        Send(client, new Redirect(target.Host, target.Port, link.Tickets.Sign(ticket)));
        Stats.redirects++;
        if (intent == TicketIntent.Create)
        {
            placements.Add((target.Id, room, now + PlacementMemory.TotalSeconds));
        }

        log($"[{Region}] {client} sent to {target.Id} to {(intent == TicketIntent.Create ? "create" : "join")} '{TextRules.EscapeForLog(room)}'");
    }

    private bool Handle(ClientConnection client, RedeemTicket message)
    {
        if (client.Room is not null)
        {
            return Fail(client, MessageType.RedeemTicket, RoomError.WrongState, "A ticket is taken only outside a room.");
        }

        TicketProblem problem = link.Tickets.Check(message.Ticket, Region, link.Directory.ServerId, out RoomTicket? ticket);
        if (problem != TicketProblem.None)
        {
            return RefuseTicket(client, problem);
        }

        AwaitDirectory(client, link.Directory.ConsumeTicketAsync(ticket!.Id, link.Tickets.Lifetime * 2), false, fresh =>
        {
            if (fresh)
            {
                AcceptTicket(client, ticket);
            }
            else
            {
                RefuseTicket(client, link.Directory.IsAvailable ? TicketProblem.Replayed : TicketProblem.Unavailable);
            }
        });
        return true;
    }

    private void AcceptTicket(ClientConnection client, RoomTicket ticket)
    {
        if (TextRules.TryCleanName(ticket.PlayerName, NetLimits.PlayerName, out string name))
        {
            client.Name = name;
        }

        PropertyTable.TryApply(client.Properties, ticket.PlayerProperties, options.MaxPlayerPropertyBytes, ref client.PropertyBytes, out _);
        client.PlacedRoom = ticket.Intent == TicketIntent.Create ? ticket.RoomName : null;
        log($"[{Region}] {client} arrived with a ticket to {(ticket.Intent == TicketIntent.Create ? "create" : "join")} '{TextRules.EscapeForLog(ticket.RoomName)}'");
    }

    private bool RefuseTicket(ClientConnection client, TicketProblem problem)
    {
        Stats.ticketsRefused++;
        log($"[{Region}] refused the ticket of {client}: {problem}");
        return Fail(client, MessageType.RedeemTicket, RoomError.NotAllowed, $"The ticket was refused ({problem}).");
    }

    /// <summary>
    /// Runs <paramref name="finish"/> with the directory's answer on this server's thread — at once when it is
    /// there already, else on a later poll, holding the client's packets until then (its failure value when the
    /// directory failed). Nothing is finished for a client that has gone meanwhile: <paramref name="abandoned"/>
    /// gets the answer instead, to undo what was started for it.
    /// </summary>
    private void AwaitDirectory<T>(ClientConnection client, Task<T> answer, T failed, Action<T> finish, Action<T>? abandoned = null)
    {
        if (answer.IsCompleted)
        {
            finish(answer.IsCompletedSuccessfully ? answer.Result : failed);
            return;
        }

        client.Held ??= new Queue<(byte[], Delivery)>();
        answer.ContinueWith(done => directoryAnswers.Enqueue(() =>
        {
            T result = done.IsCompletedSuccessfully ? done.Result : failed;
            if (!connections.TryGetValue(client.Id, out ClientConnection? still) || still != client)
            {
                abandoned?.Invoke(result);
                return;
            }

            Queue<(byte[], Delivery)>? held = client.Held;
            client.Held = null;
            finish(result);
            ReleaseHeld(client, held);
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>A packet of a client waiting for the directory: kept in order, within a bound.</summary>
    private void Hold(ClientConnection client, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (client.Held!.Count >= MaxHeldPackets)
        {
            OverRate(client, packet.Length > 0 ? (MessageType)packet[0] : 0);
            return;
        }

        client.Held.Enqueue((packet.ToArray(), delivery));
    }

    /// <summary>Handles the packets held while the client waited, until one of them makes it wait again; the rest wait on.</summary>
    private void ReleaseHeld(ClientConnection client, Queue<(byte[] Packet, Delivery Delivery)>? held)
    {
        while (held is { Count: > 0 } && client.Held is null && connections.ContainsKey(client.Id))
        {
            (byte[] packet, Delivery delivery) = held.Dequeue();
            DispatchGuarded(client, packet, delivery);
        }

        if (held is { Count: > 0 } && client.Held is { } waitingAgain)
        {
            while (held.Count > 0)
            {
                waitingAgain.Enqueue(held.Dequeue());
            }
        }
    }
}

namespace Rotorwing.Net.Server.Directory;

/// <summary>
/// The other servers' rooms as one server knows them, fed from any thread (change messages, full reads, a dead
/// server found), drained as changes on the server's thread. A copy older than the one held is ignored.
/// </summary>
internal sealed class RemoteRoomView
{
    private readonly Lock gate = new();
    private readonly string ownId;
    private readonly Dictionary<string, DirectoryRoom> rooms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DirectoryRoom?> changes = new(StringComparer.Ordinal);

    public RemoteRoomView(string ownId) => this.ownId = ownId;

    public int Count
    {
        get
        {
            lock (gate)
            {
                return rooms.Count;
            }
        }
    }

    public void Apply(DirectoryRoom room)
    {
        if (room.ServerId == ownId)
        {
            return;
        }

        lock (gate)
        {
            if (rooms.TryGetValue(room.Name, out DirectoryRoom? held) && held.ServerId == room.ServerId && held.Version >= room.Version)
            {
                return;
            }

            rooms[room.Name] = room;
            changes[room.Name] = room;
        }
    }

    /// <summary>The room went from <paramref name="serverId"/> (a copy of the same name on another server stays).</summary>
    public void Remove(string name, string serverId)
    {
        lock (gate)
        {
            if (rooms.TryGetValue(name, out DirectoryRoom? held) && held.ServerId == serverId)
            {
                rooms.Remove(name);
                changes[name] = null;
            }
        }
    }

    /// <summary>A server died or left: all its rooms go.</summary>
    public void RemoveServer(string serverId)
    {
        lock (gate)
        {
            foreach (DirectoryRoom room in rooms.Values.Where(r => r.ServerId == serverId).ToArray())
            {
                rooms.Remove(room.Name);
                changes[room.Name] = null;
            }
        }
    }

    /// <summary>A full read of the servers in <paramref name="servers"/>: their rooms become exactly <paramref name="snapshot"/>.</summary>
    public void Replace(IReadOnlyCollection<string> servers, IEnumerable<DirectoryRoom> snapshot)
    {
        var fresh = new Dictionary<string, DirectoryRoom>(StringComparer.Ordinal);
        foreach (DirectoryRoom room in snapshot)
        {
            if (room.ServerId != ownId)
            {
                fresh[room.Name] = room;
            }
        }

        lock (gate)
        {
            foreach (DirectoryRoom held in rooms.Values.ToArray())
            {
                if (servers.Contains(held.ServerId) && !fresh.ContainsKey(held.Name))
                {
                    rooms.Remove(held.Name);
                    changes[held.Name] = null;
                }
            }
        }

        foreach (DirectoryRoom room in fresh.Values)
        {
            Apply(room);
        }
    }

    public void DrainInto(List<RoomChange> into)
    {
        lock (gate)
        {
            foreach ((string name, DirectoryRoom? room) in changes)
            {
                into.Add(new RoomChange(name, room));
            }

            changes.Clear();
        }
    }
}

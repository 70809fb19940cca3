/*
 * Holds a region's room directory in process memory: the store keeps the member list, the room
 * name owners and the used tickets, and each server works through its own member object. Register
 * builds the member's view and joins it to the store. After that, Publish and Withdraw update the
 * member's own rooms first, then the store passes the change to the view of each joined member,
 * where it waits for DrainChanges. Claiming a name is a separate step, as Publish neither checks
 * nor records who owns it. Claims and ticket checks run synchronously, so their tasks come back
 * already completed.
 */
namespace Rotorwing.Net.Server.Directory;

/// <summary>
/// The directory of a region whose servers all run in this process: nothing to install, nothing to reach, always
/// available. One store per region; each server takes a member of it. A region of one server (the default)
/// behaves exactly as a server without a directory.
/// </summary>
public sealed class InMemoryDirectoryStore(TimeProvider? time = null)
{
    /// <summary>
    /// Join takes a member's lock on its own rooms while holding this one, so code holding that
    /// lock must not call into the store, or two threads could deadlock.
    /// </summary>
    private readonly Lock gate = new();
    private readonly TimeProvider time = time ?? TimeProvider.System;
    private readonly List<InMemoryRoomDirectory> members = [];
    /// <summary>
    /// Room name to the owner's ServerId. Ordinal comparison makes "Duel" and "duel" two separate
    /// names.
    /// </summary>
    private readonly Dictionary<string, string> names = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DateTimeOffset> usedTickets = new(StringComparer.Ordinal);

    /// <summary>A membership for one more server of the region; it joins the store when the server registers.</summary>
    public InMemoryRoomDirectory CreateMember() => new(this);

    internal void Join(InMemoryRoomDirectory member)
    {
        lock (gate)
        {
            members.Add(member);
            foreach (InMemoryRoomDirectory other in members)
            {
                foreach (DirectoryRoom room in other.OwnRooms)
                {
                    member.View.Apply(room);
                }
            }
        }
    }

    /// <summary>
    /// Drops the member before the loop over views, so only the remaining servers lose its rooms.
    /// Its names are freed under the same lock, so no claim can see a half-finished departure.
    /// </summary>
    internal void Leave(InMemoryRoomDirectory member)
    {
        lock (gate)
        {
            members.Remove(member);
            foreach ((string name, string owner) in names.ToArray())
            {
                if (owner == member.ServerId)
                {
                    names.Remove(name);
                }
            }

            foreach (InMemoryRoomDirectory other in members)
            {
                other.View.RemoveServer(member.ServerId);
            }
        }
    }

    internal void Publish(InMemoryRoomDirectory from, DirectoryRoom room)
    {
        lock (gate)
        {
            foreach (InMemoryRoomDirectory other in members)
            {
                other.View.Apply(room);
            }
        }
    }

    /// <summary>
    /// The name is freed only if the caller still owns it, so a late withdrawal cannot release a
    /// name another server has claimed.
    /// </summary>
    internal void Withdraw(InMemoryRoomDirectory from, string name)
    {
        lock (gate)
        {
            if (names.GetValueOrDefault(name) == from.ServerId)
            {
                names.Remove(name);
            }

            foreach (InMemoryRoomDirectory other in members)
            {
                other.View.Remove(name, from.ServerId);
            }
        }
    }

    /// <summary>
    /// Check and write share one lock, so of two servers racing for a free name exactly one gets
    /// it. A repeated claim by the owner succeeds again.
    /// </summary>
    internal NameClaim Claim(InMemoryRoomDirectory from, string name)
    {
        lock (gate)
        {
            if (names.TryGetValue(name, out string? owner) && owner != from.ServerId)
            {
                return NameClaim.Taken;
            }

            names[name] = from.ServerId;
            return NameClaim.Claimed;
        }
    }

    /// <summary>
    /// Expired entries are swept first, so a failed TryAdd means the ticket is still held. With a
    /// lifetime of 30 seconds, an id first offered at 0 is refused at 29 and accepted again at 30;
    /// a refusal does not extend the time.
    /// </summary>
    internal bool ConsumeTicket(string id, TimeSpan lifetime)
    {
        lock (gate)
        {
            DateTimeOffset now = time.GetUtcNow();
            foreach ((string used, DateTimeOffset until) in usedTickets.ToArray())
            {
                if (until <= now)
                {
                    usedTickets.Remove(used);
                }
            }

            return usedTickets.TryAdd(id, now + lifetime);
        }
    }

    internal DirectoryServer[] Servers()
    {
        lock (gate)
        {
            return [.. members.Where(m => m.Self is not null).Select(m => m.Self!)];
        }
    }
}

/// <summary>One server's membership of an <see cref="InMemoryDirectoryStore"/>.</summary>
public sealed class InMemoryRoomDirectory : IRoomDirectory
{
    private readonly InMemoryDirectoryStore store;
    private readonly Dictionary<string, DirectoryRoom> own = new(StringComparer.Ordinal);
    private RemoteRoomView? view;
    private bool joined;

    internal InMemoryRoomDirectory(InMemoryDirectoryStore store) => this.store = store;

    /// <inheritdoc/>
    public string ServerId { get; private set; } = string.Empty;

    /// <inheritdoc/>
    public bool IsAvailable => true;

    internal DirectoryServer? Self { get; private set; }

    internal RemoteRoomView View => view ?? throw new InvalidOperationException("The server has not registered yet.");

    /// <summary>
    /// Copied under the lock because another server's thread reads it while joining.
    /// </summary>
    internal DirectoryRoom[] OwnRooms
    {
        get
        {
            lock (own)
            {
                return [.. own.Values];
            }
        }
    }

    /// <inheritdoc/>
    public void Register(string host, int port)
    {
        ServerId = $"{host}:{port}";
        Self = new DirectoryServer(ServerId, host, port, Accepting: true);
        // Must be set before the store's Join, which fills the view at once and lets other
        // servers' threads write to it.
        view = new RemoteRoomView(ServerId);
        joined = true;
        store.Join(this);
    }

    /// <inheritdoc/>
    public void Publish(DirectoryRoom room)
    {
        // Stored before the store is told, so a server joining at the same moment finds the room
        // here or receives it from the store's Publish. The lock is released first to keep the
        // lock order.
        lock (own)
        {
            own[room.Name] = room;
        }

        store.Publish(this, room);
    }

    /// <inheritdoc/>
    public void Withdraw(string name)
    {
        lock (own)
        {
            own.Remove(name);
        }

        store.Withdraw(this, name);
    }

    /// <inheritdoc/>
    public Task<NameClaim> ClaimAsync(string name) => Task.FromResult(store.Claim(this, name));

    /// <inheritdoc/>
    public Task<bool> ConsumeTicketAsync(string ticketId, TimeSpan lifetime) => Task.FromResult(store.ConsumeTicket(ticketId, lifetime));

    /// <inheritdoc/>
    public IReadOnlyList<DirectoryServer> LiveServers() => store.Servers();

    /// <inheritdoc/>
    public void DrainChanges(List<RoomChange> into) => view?.DrainInto(into);

    /// <inheritdoc/>
    public void Leave()
    {
        // Makes a second call do nothing, so Dispose after Leave is harmless, as is either one
        // before Register.
        if (joined)
        {
            joined = false;
            store.Leave(this);
        }
    }

    /// <inheritdoc/>
    public void Dispose() => Leave();
}

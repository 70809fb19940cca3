using System.Diagnostics;
using StackExchange.Redis;

namespace Rotorwing.Net.Server.Directory.Redis;

/// <summary>
/// The pump: it writes this server's changed rooms and tells the channel as soon as they change, renews its
/// heartbeat, looks at the other servers when one of them could have died (when its heartbeat would expire) or
/// might have come, and now and then reads every other server's rooms (the repair of a lost message). Between
/// these it sleeps, so a quiet region costs its servers almost nothing. A failed round marks the directory
/// unavailable until one succeeds, looking again every refresh interval; the first good round after that
/// rewrites and announces everything of this server.
/// </summary>
public sealed partial class RedisRoomDirectory
{
    /// <summary>How long after a server's heartbeat should have expired the pump looks, so the key is surely gone.</summary>
    private static readonly TimeSpan ExpiryMargin = TimeSpan.FromMilliseconds(5);

    private readonly AutoResetEvent wake = new(false);
    private Thread? pump;
    private volatile bool stopping;
    private volatile bool serversDue = true;
    private bool subscribed;
    private bool wholeWriteDue = true;
    private bool announceDue = true;
    private TimeSpan nextHeartbeat;
    private TimeSpan nextServerCheck;
    private TimeSpan nextResync;

    /// <summary>The other servers' room records as the last resync read them, with what each decoded to.</summary>
    private Dictionary<string, Dictionary<RedisValue, (RedisValue Text, DirectoryRoom? Room)>> lastRead = new(StringComparer.Ordinal);

    private readonly Stopwatch clock = Stopwatch.StartNew();

    /// <summary>The first round runs at once, so the server starts knowing whether it can take rooms.</summary>
    private void StartPump()
    {
        connection.Multiplexer.ConnectionFailed += OnConnectionChanged;
        connection.Multiplexer.ConnectionRestored += OnConnectionChanged;
        RoundGuarded();
        pump = new Thread(Run) { IsBackground = true, Name = $"room directory {prefix}" };
        pump.Start();
    }

    private void Wake() => wake.Set();

    /// <summary>Redis went or came back: the pump looks at once rather than at its next heartbeat.</summary>
    private void OnConnectionChanged(object? sender, ConnectionFailedEventArgs e) => Wake();

    private void StopPump()
    {
        if (pump is null)
        {
            return;
        }

        connection.Multiplexer.ConnectionFailed -= OnConnectionChanged;
        connection.Multiplexer.ConnectionRestored -= OnConnectionChanged;
        stopping = true;
        wake.Set();
        pump.Join(TimeSpan.FromSeconds(2));
        pump = null;
        available = false;
    }

    private void Run()
    {
        while (!stopping)
        {
            wake.WaitOne(UntilNextRound());
            RoundGuarded();
        }
    }

    /// <summary>Until the heartbeat, the look at the servers or the resync is due; every refresh interval while the store is away.</summary>
    private TimeSpan UntilNextRound()
    {
        if (!available)
        {
            return options.RefreshInterval;
        }

        TimeSpan next = nextHeartbeat < nextServerCheck ? nextHeartbeat : nextServerCheck;
        next = next < nextResync ? next : nextResync;
        TimeSpan wait = next - clock.Elapsed;
        return wait > TimeSpan.Zero ? wait : TimeSpan.Zero;
    }

    private void RoundGuarded()
    {
        try
        {
            Round(clock.Elapsed);
        }
        catch (Exception e) when (e is RedisException or TimeoutException or AggregateException)
        {
            MarkDown();
        }
    }

    private void Round(TimeSpan now)
    {
        if (!connection.Multiplexer.IsConnected)
        {
            MarkDown();
            return;
        }

        IDatabase db = Db;
        if (!subscribed)
        {
            connection.Multiplexer.GetSubscriber().Subscribe(LobbyChannel, (_, message) => OnMessage(message));
            subscribed = true;
        }

        if (wholeWriteDue)
        {
            WriteWhole(db);
            nextHeartbeat = now + options.HeartbeatInterval;
        }

        // Changes first, so the heartbeat finds every room this server has written (a missing one would mean a lost store).
        FlushDirty(db);
        if (now >= nextHeartbeat)
        {
            Heartbeat(db);
            nextHeartbeat = now + options.HeartbeatInterval;
        }

        if (serversDue || now >= nextServerCheck)
        {
            serversDue = false;
            nextServerCheck = now + RefreshServers(db);
        }

        if (now >= nextResync)
        {
            Resync(db);
            nextResync = now + options.ResyncInterval;
        }

        if (!available)
        {
            available = true;
        }
    }

    private void MarkDown()
    {
        available = false;
        wholeWriteDue = true;
        announceDue = true;
        serversDue = true;
        nextResync = TimeSpan.Zero;
    }

    /// <summary>
    /// The heartbeat renews this server's records; only when the store lost them (Redis came back empty faster than
    /// this server saw it go) are they written whole and announced again.
    /// </summary>
    private void Heartbeat(IDatabase db)
    {
        bool hasRooms;
        lock (gate)
        {
            hasRooms = own.Count > 0;
        }

        Task<bool> server = db.KeyExpireAsync(ServerKey(ServerId), options.HeartbeatTtl);
        Task<bool>? rooms = hasRooms ? db.KeyExpireAsync(RoomsKey(ServerId), options.HeartbeatTtl) : null;
        Task<bool> member = db.SetAddAsync(ServersKey, ServerId);
        WaitAll(rooms is null ? [server, member] : [server, rooms, member]);
        if (!server.Result || rooms is { Result: false })
        {
            announceDue = true;
            WriteWhole(db);
        }
    }

    /// <summary>This server and all its rooms, written whole and their names claimed again: at the start, after the store was away, or when it lost them.</summary>
    private void WriteWhole(IDatabase db)
    {
        DirectoryRoom[] rooms;
        lock (gate)
        {
            rooms = [.. own.Values];
        }

        var ttl = options.HeartbeatTtl;
        var work = new List<Task>
        {
            db.HashSetAsync(ServerKey(ServerId), [new("host", self!.Host), new("port", self.Port), new("accepting", 1)]),
            db.KeyExpireAsync(ServerKey(ServerId), ttl),
            db.SetAddAsync(ServersKey, ServerId),
        };
        var claims = new List<(string Name, Task<RedisResult> Owner)>();
        if (rooms.Length > 0)
        {
            work.Add(db.HashSetAsync(RoomsKey(ServerId), [.. rooms.Select(r => new HashEntry(r.Name, DirectoryRecords.Encode(r)))]));
            work.Add(db.KeyExpireAsync(RoomsKey(ServerId), ttl));
            foreach (DirectoryRoom room in rooms)
            {
                claims.Add((room.Name, db.ScriptEvaluateAsync(ClaimScript, [NamesKey], [room.Name, ServerId, prefix + "server:"])));
            }
        }

        if (announceDue)
        {
            work.AddRange(rooms.Select(r => db.PublishAsync(LobbyChannel, DirectoryRecords.Encode(new DirectoryMessage("u", ServerId, r, null)))));
        }

        WaitAll([.. work, .. claims.Select(c => c.Owner)]);
        foreach ((string name, Task<RedisResult> owner) in claims)
        {
            if ((string?)owner.Result != ServerId)
            {
                log($"room directory: the name '{Protocol.TextRules.EscapeForLog(name)}' is held by {(string?)owner.Result} too; the room here goes on");
            }
        }

        wholeWriteDue = false;
        announceDue = false;
    }

    private void FlushDirty(IDatabase db)
    {
        List<(string Name, DirectoryRoom? Room)> changes;
        lock (gate)
        {
            if (dirty.Count == 0)
            {
                return;
            }

            changes = [.. dirty.Select(n => (n, own.GetValueOrDefault(n)))];
            dirty.Clear();
        }

        try
        {
            var work = new List<Task>();
            foreach ((string name, DirectoryRoom? room) in changes)
            {
                if (room is not null)
                {
                    work.Add(db.HashSetAsync(RoomsKey(ServerId), name, DirectoryRecords.Encode(room)));
                    work.Add(db.PublishAsync(LobbyChannel, DirectoryRecords.Encode(new DirectoryMessage("u", ServerId, room, null))));
                }
                else
                {
                    work.Add(db.HashDeleteAsync(RoomsKey(ServerId), name));
                    work.Add(db.ScriptEvaluateAsync(ReleaseScript, [NamesKey], [name, ServerId]));
                    work.Add(db.PublishAsync(LobbyChannel, DirectoryRecords.Encode(new DirectoryMessage("r", ServerId, null, name))));
                }
            }

            work.Add(db.KeyExpireAsync(RoomsKey(ServerId), options.HeartbeatTtl));
            WaitAll([.. work]);
        }
        catch
        {
            // Written again with the next good round.
            lock (gate)
            {
                dirty.UnionWith(changes.Select(c => c.Name));
            }

            throw;
        }
    }

    /// <summary>
    /// The region's servers; one whose heartbeat expired is dead, and its rooms go from this server's view. Returns
    /// when to look again: when the first of the other servers' heartbeats would expire, so a dead server is seen
    /// as soon as its key is gone, and at the latest after one heartbeat interval, to see newcomers.
    /// </summary>
    private TimeSpan RefreshServers(IDatabase db)
    {
        RedisValue[] ids = db.SetMembers(ServersKey);
        var reads = ids.Select(id => (Id: (string)id!, Fields: db.HashGetAllAsync(ServerKey(id!)), Left: db.KeyTimeToLiveAsync(ServerKey(id!)))).ToArray();
        WaitAll([.. reads.Select(r => r.Fields), .. reads.Select(r => r.Left)]);
        var live = new List<DirectoryServer> { self! };
        TimeSpan next = options.HeartbeatInterval;
        foreach ((string id, Task<HashEntry[]> fields, Task<TimeSpan?> left) in reads)
        {
            if (id == ServerId)
            {
                continue;
            }

            DirectoryServer? server = ServerOf(id, fields.Result);
            if (server is null)
            {
                db.SetRemove(ServersKey, id, CommandFlags.FireAndForget);
                view!.RemoveServer(id);
                continue;
            }

            live.Add(server);
            if (left.Result is { } expiresIn && expiresIn + ExpiryMargin < next)
            {
                next = expiresIn + ExpiryMargin;
            }
        }

        foreach (DirectoryServer gone in servers.Where(s => !live.Any(l => l.Id == s.Id)))
        {
            view!.RemoveServer(gone.Id);
        }

        servers = [.. live];
        return next;
    }

    /// <summary>Every other live server's rooms, read whole; a record unchanged since the last read is not decoded again.</summary>
    private void Resync(IDatabase db)
    {
        DirectoryServer[] others = [.. servers.Where(s => s.Id != ServerId)];
        var reads = others.Select(s => db.HashGetAllAsync(RoomsKey(s.Id))).ToArray();
        WaitAll(reads);
        var snapshot = new List<DirectoryRoom>();
        var read = new Dictionary<string, Dictionary<RedisValue, (RedisValue Text, DirectoryRoom? Room)>>(others.Length, StringComparer.Ordinal);
        for (int i = 0; i < others.Length; i++)
        {
            Dictionary<RedisValue, (RedisValue Text, DirectoryRoom? Room)>? before = lastRead.GetValueOrDefault(others[i].Id);
            var records = new Dictionary<RedisValue, (RedisValue Text, DirectoryRoom? Room)>(reads[i].Result.Length);
            foreach (HashEntry entry in reads[i].Result)
            {
                DirectoryRoom? room = before is not null && before.TryGetValue(entry.Name, out var held) && held.Text == entry.Value
                    ? held.Room
                    : DirectoryRecords.DecodeRoom(entry.Value) is { } decoded && decoded.ServerId == others[i].Id ? decoded : null;
                records[entry.Name] = (entry.Value, room);
                if (room is not null)
                {
                    snapshot.Add(room);
                }
            }

            read[others[i].Id] = records;
        }

        lastRead = read;
        view!.Replace([.. others.Select(s => s.Id)], snapshot);
    }

    private void OnMessage(RedisValue value)
    {
        if (DirectoryRecords.DecodeMessage(value) is not { } message || message.Server == ServerId || view is null)
        {
            return;
        }

        switch (message.Kind)
        {
            case "u":
                view.Apply(message.Room!);
                break;
            case "r":
                view.Remove(message.Name!, message.Server);
                break;
            case "x":
                view.RemoveServer(message.Server);
                break;
        }

        // A server that left, or one not known yet: the servers are looked at now, so placement and redirects know.
        if (message.Kind == "x" || !Array.Exists(servers, s => s.Id == message.Server))
        {
            serversDue = true;
            Wake();
        }
    }

    private static DirectoryServer? ServerOf(string id, HashEntry[] fields)
    {
        string? host = null;
        int port = 0;
        bool accepting = false;
        foreach (HashEntry field in fields)
        {
            switch ((string?)field.Name)
            {
                case "host":
                    host = field.Value;
                    break;
                case "port":
                    port = (int)field.Value;
                    break;
                case "accepting":
                    accepting = (int)field.Value == 1;
                    break;
            }
        }

        return host is { Length: > 0 and <= Protocol.NetLimits.HostName } && port is > 0 and <= 65535 ? new DirectoryServer(id, host, port, accepting) : null;
    }

    private void WaitAll(Task[] tasks)
    {
        if (tasks.Length > 0 && !Task.WaitAll(tasks, options.StoreTimeout * 2))
        {
            throw new TimeoutException("The room directory did not answer in time.");
        }
    }
}

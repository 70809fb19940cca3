using System.Diagnostics;
using StackExchange.Redis;

namespace Rotorwing.Net.Server.Directory.Redis;

/// <summary>
/// The pump: every refresh it writes this server's changed rooms and tells the channel, looks for servers whose
/// heartbeat expired, and now and then writes everything of its own (the heartbeat) and reads every other
/// server's rooms (the repair of a lost message). A failed round marks the directory unavailable until one
/// succeeds; the first good round after that rewrites and announces everything of this server.
/// </summary>
public sealed partial class RedisRoomDirectory
{
    private readonly AutoResetEvent wake = new(false);
    private Thread? pump;
    private volatile bool stopping;
    private bool subscribed;
    private bool wholeWriteDue = true;
    private bool announceDue = true;
    private TimeSpan nextHeartbeat;
    private TimeSpan nextResync;

    private readonly Stopwatch clock = Stopwatch.StartNew();

    /// <summary>The first round runs at once, so the server starts knowing whether it can take rooms.</summary>
    private void StartPump()
    {
        RoundGuarded();
        pump = new Thread(Run) { IsBackground = true, Name = $"room directory {prefix}" };
        pump.Start();
    }

    private void Wake() => wake.Set();

    private void StopPump()
    {
        if (pump is null)
        {
            return;
        }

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
            wake.WaitOne(options.RefreshInterval);
            RoundGuarded();
        }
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

        if (wholeWriteDue || now >= nextHeartbeat)
        {
            WriteWhole(db);
            nextHeartbeat = now + options.HeartbeatInterval;
        }

        FlushDirty(db);
        RefreshServers(db);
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
        nextResync = TimeSpan.Zero;
    }

    /// <summary>The heartbeat: this server and all its rooms, written whole, so a Redis that lost them has them again.</summary>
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

    /// <summary>The region's servers; one whose heartbeat expired is dead, and its rooms go from this server's view.</summary>
    private void RefreshServers(IDatabase db)
    {
        RedisValue[] ids = db.SetMembers(ServersKey);
        var reads = ids.Select(id => (Id: (string)id!, Fields: db.HashGetAllAsync(ServerKey(id!)))).ToArray();
        WaitAll([.. reads.Select(r => r.Fields)]);
        var live = new List<DirectoryServer> { self! };
        foreach ((string id, Task<HashEntry[]> fields) in reads)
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
        }

        foreach (DirectoryServer gone in servers.Where(s => !live.Any(l => l.Id == s.Id)))
        {
            view!.RemoveServer(gone.Id);
        }

        servers = [.. live];
    }

    /// <summary>Every other live server's rooms, read whole.</summary>
    private void Resync(IDatabase db)
    {
        DirectoryServer[] others = [.. servers.Where(s => s.Id != ServerId)];
        var reads = others.Select(s => db.HashGetAllAsync(RoomsKey(s.Id))).ToArray();
        WaitAll(reads);
        var snapshot = new List<DirectoryRoom>();
        for (int i = 0; i < others.Length; i++)
        {
            foreach (HashEntry entry in reads[i].Result)
            {
                if (DirectoryRecords.DecodeRoom(entry.Value) is { } room && room.ServerId == others[i].Id)
                {
                    snapshot.Add(room);
                }
            }
        }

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

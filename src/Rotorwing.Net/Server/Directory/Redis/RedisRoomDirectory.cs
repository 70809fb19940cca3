using StackExchange.Redis;

namespace Rotorwing.Net.Server.Directory.Redis;

/// <summary>
/// One server's membership of its region's directory in Redis. Keys, under <c>rotorwing:REGION:</c>:
/// <c>servers</c> (the set of server ids), <c>server:ID</c> (endpoint, expiring with the heartbeat),
/// <c>rooms:ID</c> (the server's rooms, expiring with it), <c>names</c> (room name to owning server),
/// <c>ticket:ID</c> (used tickets, until they could have expired); the channel <c>lobby</c> carries changes.
/// The server's calls only touch memory; a pump thread of its own writes, reads and keeps the heartbeat.
/// </summary>
public sealed partial class RedisRoomDirectory : IRoomDirectory
{
    // A name belongs to whoever holds it while that server's heartbeat lives; a dead server's names are free.
    private const string ClaimScript = """
        local owner = redis.call('HGET', KEYS[1], ARGV[1])
        if owner and owner ~= ARGV[2] and redis.call('EXISTS', ARGV[3] .. owner) == 1 then return owner end
        redis.call('HSET', KEYS[1], ARGV[1], ARGV[2])
        return ARGV[2]
        """;

    private const string ReleaseScript = """
        if redis.call('HGET', KEYS[1], ARGV[1]) == ARGV[2] then redis.call('HDEL', KEYS[1], ARGV[1]) end
        return 1
        """;

    private readonly RedisDirectoryConnection connection;
    private readonly DirectoryOptions options;
    private readonly string prefix;
    private readonly Action<string> log;
    private readonly Lock gate = new();
    private readonly Dictionary<string, DirectoryRoom> own = new(StringComparer.Ordinal);
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private RemoteRoomView? view;
    private volatile DirectoryServer[] servers = [];
    private volatile bool available;
    private DirectoryServer? self;

    internal RedisRoomDirectory(RedisDirectoryConnection connection, string region, Action<string> log)
    {
        this.connection = connection;
        options = connection.Options;
        prefix = $"rotorwing:{region}:";
        this.log = log;
    }

    /// <inheritdoc/>
    public string ServerId { get; private set; } = string.Empty;

    /// <inheritdoc/>
    public bool IsAvailable => available;

    private IDatabase Db => connection.Multiplexer.GetDatabase();

    private RedisKey ServersKey => prefix + "servers";

    private RedisKey NamesKey => prefix + "names";

    private RedisKey ServerKey(string id) => prefix + "server:" + id;

    private RedisKey RoomsKey(string id) => prefix + "rooms:" + id;

    private RedisChannel LobbyChannel => RedisChannel.Literal(prefix + "lobby");

    /// <inheritdoc/>
    public void Register(string host, int port)
    {
        ServerId = $"{host}:{port}";
        self = new DirectoryServer(ServerId, host, port, Accepting: true);
        servers = [self];
        view = new RemoteRoomView(ServerId);
        StartPump();
    }

    /// <inheritdoc/>
    public void Publish(DirectoryRoom room)
    {
        lock (gate)
        {
            own[room.Name] = room;
            dirty.Add(room.Name);
        }

        Wake();
    }

    /// <inheritdoc/>
    public void Withdraw(string name)
    {
        lock (gate)
        {
            own.Remove(name);
            dirty.Add(name);
        }

        Wake();
    }

    /// <inheritdoc/>
    public async Task<NameClaim> ClaimAsync(string name)
    {
        if (!available)
        {
            return NameClaim.Unavailable;
        }

        try
        {
            RedisResult owner = await Db.ScriptEvaluateAsync(ClaimScript, [NamesKey], [name, ServerId, prefix + "server:"]).ConfigureAwait(false);
            return (string?)owner == ServerId ? NameClaim.Claimed : NameClaim.Taken;
        }
        catch (Exception e) when (e is RedisException or TimeoutException)
        {
            return NameClaim.Unavailable;
        }
    }

    /// <inheritdoc/>
    public async Task<bool> ConsumeTicketAsync(string ticketId, TimeSpan lifetime)
    {
        if (!available)
        {
            return false;
        }

        try
        {
            return await Db.StringSetAsync(prefix + "ticket:" + ticketId, 1, lifetime, When.NotExists).ConfigureAwait(false);
        }
        catch (Exception e) when (e is RedisException or TimeoutException)
        {
            return false;
        }
    }

    /// <inheritdoc/>
    public IReadOnlyList<DirectoryServer> LiveServers() => servers;

    /// <inheritdoc/>
    public void DrainChanges(List<RoomChange> into) => view?.DrainInto(into);

    /// <summary>Takes this server out of the region at once, as far as Redis answers within its timeout.</summary>
    public void Leave()
    {
        StopPump();
        if (self is null || !connection.Multiplexer.IsConnected)
        {
            return;
        }

        try
        {
            string[] names;
            lock (gate)
            {
                names = [.. own.Keys];
                own.Clear();
            }

            IDatabase db = Db;
            foreach (string name in names)
            {
                db.ScriptEvaluate(ReleaseScript, [NamesKey], [name, ServerId]);
            }

            db.KeyDelete([ServerKey(ServerId), RoomsKey(ServerId)]);
            db.SetRemove(ServersKey, ServerId);
            db.Publish(LobbyChannel, DirectoryRecords.Encode(new DirectoryMessage("x", ServerId, null, null)));
        }
        catch (Exception e) when (e is RedisException or TimeoutException)
        {
            log($"room directory: could not leave cleanly ({e.GetType().Name}); the rooms here expire with the heartbeat");
        }
    }

    /// <summary>Stops the pump without a word to the region: the heartbeat stops, and the rooms expire with it.</summary>
    public void Dispose() => StopPump();
}

using StackExchange.Redis;

namespace Rotorwing.Net.Server.Directory.Redis;

/// <summary>
/// The one connection of this process to the region's Redis, shared by every region it serves. It keeps
/// reconnecting in the background for as long as Redis is away; the servers go on meanwhile.
/// </summary>
public sealed class RedisDirectoryConnection : IDisposable
{
    private readonly ConnectionMultiplexer multiplexer;

    private RedisDirectoryConnection(ConnectionMultiplexer multiplexer, DirectoryOptions options)
    {
        this.multiplexer = multiplexer;
        Options = options;
    }

    /// <summary>The timings every membership made from this connection runs on; its store timeout is also the connection's.</summary>
    public DirectoryOptions Options { get; }

    internal ConnectionMultiplexer Multiplexer => multiplexer;

    /// <summary>Whether Redis answers now.</summary>
    public bool IsConnected => multiplexer.IsConnected;

    /// <summary>Connects to redis://HOST:PORT; returns even when Redis does not answer yet (the servers then take no new rooms until it does).</summary>
    public static RedisDirectoryConnection Open(string host, int port, DirectoryOptions? options = null)
    {
        options ??= new DirectoryOptions();
        int timeout = (int)options.StoreTimeout.TotalMilliseconds;
        var configuration = new ConfigurationOptions
        {
            AbortOnConnectFail = false,
            ConnectTimeout = timeout,
            SyncTimeout = timeout,
            AsyncTimeout = timeout,
            ConnectRetry = 1,
            KeepAlive = 1,
            ReconnectRetryPolicy = new LinearRetry(250),
            ClientName = "rotorwing-server",
        };
        configuration.EndPoints.Add(host, port);
        return new RedisDirectoryConnection(ConnectionMultiplexer.Connect(configuration), options);
    }

    /// <summary>Reads redis://HOST:PORT (the port defaults to 6379); anything else is a <see cref="FormatException"/> that names it.</summary>
    public static (string Host, int Port) ParseAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || uri.Scheme != "redis" || uri.Host.Length == 0 ||
            uri.AbsolutePath is not ("" or "/") || uri.UserInfo.Length > 0 || uri.Query.Length > 0)
        {
            throw new FormatException($"The directory '{address}' is not of the form redis://HOST:PORT.");
        }

        return (uri.Host, uri.IsDefaultPort || uri.Port < 0 ? 6379 : uri.Port);
    }

    /// <summary>A membership of one region for one server of this process.</summary>
    public RedisRoomDirectory CreateMember(string region, Action<string>? log = null) => new(this, region, log ?? (static _ => { }));

    /// <summary>
    /// Closes the connection. Stop the servers first: a membership whose connection is gone cannot leave the region
    /// cleanly, and its rooms stay in the other servers' lobbies until its heartbeat expires.
    /// </summary>
    public void Dispose() => multiplexer.Dispose();
}

/*
 * Sets up several room servers for one region that find each other through a real redis-server, so
 * tests can kill servers or the store and watch clients recover. The constructor opens one
 * directory connection per server, starts each server on its own thread and returns once they have
 * all reached the directory. Clients are stepped on the test's thread inside the wait loop and do
 * not move outside it. Server numbers are positions in the order of creation, and the same number
 * selects a server's runner, its log and its endpoint.
 */
using System.Diagnostics;
using System.Net;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Server;
using Rotorwing.Net.Server.Directory;
using Rotorwing.Net.Server.Directory.Redis;
using Rotorwing.Net.Transport.LiteNet;

namespace Rotorwing.Net.Tests.Support;

/// <summary>
/// One region on several real servers (each on its own thread, loopback UDP, its own Redis connection as
/// separate processes would have) sharing a redis-server of the test's own, with short heartbeats.
/// </summary>
public sealed class RedisRegionHarness : IDisposable
{
    public const string Region = "eu";

    /// <summary>
    /// Cut short so that expiry can be seen within a test. A heartbeat lasts 1.5 s and is renewed
    /// every 0.3 s, so about five renewals fit in one lifetime and a single late one does not make
    /// a live server look dead.
    /// </summary>
    public static readonly DirectoryOptions ShortTimes = new()
    {
        HeartbeatTtl = TimeSpan.FromSeconds(1.5),
        HeartbeatInterval = TimeSpan.FromSeconds(0.3),
        RefreshInterval = TimeSpan.FromMilliseconds(50),
        ResyncInterval = TimeSpan.FromSeconds(0.5),
        StoreTimeout = TimeSpan.FromMilliseconds(300),
    };

    /// <summary>
    /// Ten heartbeat lifetimes, which leaves ample time for a dead server's entry to run out.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(15);
    private readonly List<RoomServerRunner> runners = [];
    private readonly List<RedisDirectoryConnection> connections = [];
    private readonly List<TestPeer> peers = [];
    private readonly Lock logGate = new();

    public RedisRegionHarness(int servers)
    {
        // Property initializers run before this body, so redis-server is already accepting
        // connections and the signer exists.
        TicketSigner tickets = Tickets;
        for (int i = 0; i < servers; i++)
        {
            // Closing or losing one server's connection leaves the other servers' connections
            // alone.
            var connection = RedisDirectoryConnection.Open("127.0.0.1", Redis.Port, ShortTimes);
            connections.Add(connection);
            var log = new List<string>();
            Logs.Add(log);
            // Captures this pass's own list. The server, its runner and its directory member share
            // the function and may call it from different threads, hence the lock.
            void Write(string line)
            {
                lock (logGate)
                {
                    log.Add(line);
                }
            }

            var link = new RegionLink(connection.CreateMember(Region, Write), tickets, "127.0.0.1");
            var server = new RoomServer(Region, new LiteNetServerTransport(IPAddress.Loopback, 0), new ServerOptions(), new SystemClock(), Write, link);
            var runner = new RoomServerRunner(server, Write);
            runner.Start();
            runners.Add(runner);
        }

        // Built after the runners have started, because the ports were left to the system to
        // choose.
        Regions = new RegionTable(runners.Select(r => new RegionEndpoint(Region, "127.0.0.1", r.Server.Port)));
        // Servers join the directory in the background; without this wait a test could start
        // before they know of each other.
        Assert.True(RunUntil(() => runners.All(r => r.Server.IsDirectoryAvailable)), "the servers did not reach the directory");
    }

    public RedisProcess Redis { get; } = new();

    /// <summary>The region's ticket signer, as every server of it has.</summary>
    public TicketSigner Tickets { get; } = new(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));

    public RegionTable Regions { get; }

    public List<List<string>> Logs { get; } = [];

    public RoomServer Server(int index) => runners[index].Server;

    public bool LogHas(int server, string text)
    {
        // Same lock as the writers: a line added during the search would make the enumeration
        // throw.
        lock (logGate)
        {
            return Logs[server].Any(l => l.Contains(text, StringComparison.Ordinal));
        }
    }

    public TestPeer Connected(string name, int server)
    {
        // A 1.5 s timeout lets the client notice a killed server well within the 15 s bound.
        var peer = new TestPeer(name, new LiteNetClientTransport(disconnectTimeoutMs: 1500), Regions);
        // Replaces the client's own choice of endpoint, so a test knows which server the client
        // tries first.
        peer.Client.PickEndpoint = _ => server;
        peers.Add(peer);
        peer.Client.Connect(Region, "1.0");
        Assert.True(RunUntil(() => peer.Client.InLobby), $"{name} did not reach the lobby");
        return peer;
    }

    /// <summary>Stops a server as if its process died: no word to its clients nor to the directory.</summary>
    public void Kill(int server) => runners[server].Stop(tellClients: false);

    public bool RunUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Bound)
        {
            // Peers are stepped before the condition is tested, so even a condition that already
            // holds costs one round.
            foreach (TestPeer peer in peers.ToArray())
            {
                peer.Step();
            }

            if (condition())
            {
                return true;
            }

            Thread.Sleep(1);
        }

        return condition();
    }

    /// <summary>
    /// Goes from users to what they use: clients, then servers, then their directory connections,
    /// and redis-server last. Closing Redis earlier would leave servers shutting down against a
    /// dead store.
    /// </summary>
    public void Dispose()
    {
        foreach (TestPeer peer in peers)
        {
            peer.Dispose();
        }

        foreach (RoomServerRunner runner in runners)
        {
            runner.Stop();
        }

        foreach (RedisDirectoryConnection connection in connections)
        {
            connection.Dispose();
        }

        Redis.Dispose();
    }
}

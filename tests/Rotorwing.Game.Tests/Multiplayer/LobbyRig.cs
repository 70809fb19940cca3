using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Scenes.Multiplayer;
using Rotorwing.Game.Shell;
using Rotorwing.Net.Client;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Server;
using Rotorwing.Net.Transport;
using Rotorwing.Net.Transport.InMemory;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Multiplayer;

/// <summary>
/// Real room servers for the five regions on the in-memory network, on a stepped clock, and game hosts whose
/// multiplayer menu talks to them. Each region answers with its own faked ping.
/// </summary>
internal sealed class LobbyRig : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly InMemoryNetwork network = new();
    private readonly Dictionary<int, int> pingByPort = [];
    private readonly List<RoomServer> servers = [];
    private readonly List<EngineHost> hosts = [];
    private readonly List<RoomClient> bots = [];

    /// <param name="pings">Ping of asia, au, eu, jp and us; a null region has no server at all.</param>
    public LobbyRig(params int?[] pings)
        : this(ZibStaticVariable.mpConnectionVersion, pings)
    {
    }

    /// <param name="serverVersion">The game version the servers accept.</param>
    /// <param name="pings">Ping of asia, au, eu, jp and us; a null region has no server at all.</param>
    public LobbyRig(string serverVersion, params int?[] pings)
    {
        var endpoints = new List<RegionEndpoint>();
        for (int i = 0; i < RegionCodes.All.Count; i++)
        {
            string code = RegionCodes.All[i];
            int port = 41000 + i;
            endpoints.Add(new RegionEndpoint(code, "127.0.0.1", port));
            int? ping = i < pings.Length ? pings[i] : 20;
            if (ping is null)
            {
                continue;
            }

            pingByPort[port] = ping.Value;
            var server = new RoomServer(code, network.CreateServer("127.0.0.1", port), new ServerOptions { GameVersion = serverVersion }, Clock, ServerLog.Add);
            server.Start();
            servers.Add(server);
        }

        Regions = new RegionTable(endpoints);
    }

    public ManualClock Clock { get; } = new();

    /// <summary>The server of a region, by its code.</summary>
    public RoomServer Server(string region) => servers.Single(s => s.Region == region);

    public RegionTable Regions { get; }

    public List<string> ServerLog { get; } = [];

    /// <summary>A game host in the multiplayer menu, its connection wired to this rig's network.</summary>
    public GameClient AddGame()
    {
        var host = TestHosts.Create(HostOptions.ForTests(seed: hosts.Count + 1));
        var game = new GameClient(host);
        host.Log.LineWritten += game.Lines.Add;
        // The whole game, as the composition root registers it, so a room's map and its helicopters can be built.
        new GameModule().Register(host);
        MultiplayerConnection.Install(host, new MultiplayerOptions
        {
            Regions = Regions,
            NewTransport = () => new PingTransport(network.CreateClient(), pingByPort),
            ServeLocalRegionsWhenFree = false,
        });
        host.Scenes.LoadImmediately(GameScenes.MultiplayerMenu);
        hosts.Add(host);
        return game;
    }

    /// <summary>A bare client of a region, in its lobby, for making rooms the games then see.</summary>
    public RoomClient Bot(string name, string region = RegionCodes.Europe)
    {
        var client = new RoomClient(new PingTransport(network.CreateClient(), pingByPort), Regions);
        client.SetPlayerName(name);
        client.Connect(region, ZibStaticVariable.mpConnectionVersion);
        bots.Add(client);
        Assert.True(RunUntil(() => client.InLobby, 120), $"{name} did not reach the lobby");
        return client;
    }

    public void Step()
    {
        Clock.Advance(FrameSeconds);
        foreach (RoomServer server in servers)
        {
            server.Poll();
        }

        foreach (RoomClient bot in bots)
        {
            bot.Service();
        }

        foreach (EngineHost host in hosts)
        {
            host.RunFrame(FrameSeconds);
        }
    }

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Step();
        }
    }

    public bool RunUntil(Func<bool> condition, int maxSteps = 600)
    {
        for (int i = 0; i < maxSteps && !condition(); i++)
        {
            Step();
        }

        return condition();
    }

    public void Dispose()
    {
        foreach (EngineHost host in hosts)
        {
            MultiplayerConnection.Existing(host)?.Dispose();
        }

        foreach (RoomClient bot in bots)
        {
            bot.Dispose();
        }
    }

    /// <summary>The in-memory transport, answering with the ping of whichever region it connected to.</summary>
    private sealed class PingTransport(InMemoryClientTransport inner, IReadOnlyDictionary<int, int> pings) : IClientTransport
    {
        public int RoundTripMilliseconds => inner.RoundTripMilliseconds;

        public void Connect(string host, int port, ReadOnlySpan<byte> handshake)
        {
            inner.SimulatedRoundTrip = pings.GetValueOrDefault(port);
            inner.Connect(host, port, handshake);
        }

        public void Disconnect() => inner.Disconnect();

        public void Send(ReadOnlySpan<byte> packet, Rotorwing.Net.Protocol.Delivery delivery) => inner.Send(packet, delivery);

        public void Poll(IClientTransportHandler handler) => inner.Poll(handler);

        public void Flush() => inner.Flush();

        public void Dispose() => inner.Dispose();
    }
}

/// <summary>One game under test: its host, log, and the look-ups the tests make in its multiplayer menu.</summary>
internal sealed class GameClient(EngineHost host)
{
    public EngineHost Host { get; } = host;

    public List<string> Lines { get; } = [];

    public Scene Scene => Host.ActiveScene;

    public CheckForMultiplayerRooms Browser => Scene.FindComponent<CheckForMultiplayerRooms>(includeInactive: true)!;

    public RoomClient Client => MultiplayerConnection.For(Host).Client;

    public SceneObject Object(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"No active object '{name}' in {Scene.Name}");

    public string Text(string name) => Object(name).GetComponent<TextLabel>()!.Text;

    public TextLabel Label(string name) => Object(name).GetComponent<TextLabel>()!;

    /// <summary>Clicks a button by its object's name, as the pointer would.</summary>
    public void Click(string name) => Object(name).GetComponent<Button>()!.Click();

    /// <summary>Opens the panels from the base window; the probe starts.</summary>
    public void OpenBrowser() => Click(MultiplayerMenuScene.PlayButtonName);

    public bool ProbeDone => Scene.FindComponent<CheckForMultiplayerRooms>() is { canClick: true };
}

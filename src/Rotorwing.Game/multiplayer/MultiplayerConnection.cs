using System.Runtime.CompilerServices;
using Rotorwing.Engine.Hosting;
using Rotorwing.Net.Client;
using Rotorwing.Net.Views;
using TelvoHeliproject;

namespace Rotorwing.Game.Multiplayer;

/// <summary>
/// The game's one link to the room service for a running host: the room client and its network session (which
/// outlive scene loads, so a match scene keeps the connection the menu made), the room server served from inside
/// the game when no other answers, and the last problem worth telling the player after the menu reloads.
/// </summary>
public sealed class MultiplayerConnection : IDisposable
{
    private static readonly ConditionalWeakTable<EngineHost, MultiplayerConnection> Connections = [];
    private static readonly ConditionalWeakTable<EngineHost, MultiplayerOptions> Configured = [];

    private readonly EngineHost host;
    private readonly MultiplayerOptions options;
    private bool serverChecked;

    private MultiplayerConnection(EngineHost host, MultiplayerOptions options)
    {
        this.host = host;
        this.options = options;
        Client = new RoomClient(options.NewTransport(), options.Regions, WriteClientLine);
        Session = new NetworkSession(host, Client);
    }

    public RoomClient Client { get; }

    public NetworkSession Session { get; }

    /// <summary>The regions served from inside this game, once <see cref="EnsureServer"/> found them free; else null.</summary>
    public EmbeddedRoomServer? EmbeddedServer { get; private set; }

    /// <summary>
    /// How much of the client's own log reaches the game log: 0 errors only (the browser logs the failures it is
    /// told about), 1 and 2 every line of the client as well.
    /// </summary>
    public int LogLevel { get; set; }

    /// <summary>What went wrong last, in plain words, for the menu to show after it reloads; null when nothing did.</summary>
    public string? LastProblem { get; set; }

    /// <summary>Why the last match ended, for the main menu to say; null after the player left on purpose.</summary>
    public string? MatchEndMessage { get; set; }

    /// <summary>The bots the room being created fills with: up to how many pilots (0: none) and their skill.</summary>
    public (int FillTo, Rotorwing.Game.Ai.AiDifficulty Skill) NewRoomBots { get; set; } = (0, Rotorwing.Game.Ai.AiDifficulty.Normal);

    /// <summary>Set when the browser reloads after a failure, so the new menu goes straight back to the region screen.</summary>
    public bool ReopenBrowser { get; set; }

    /// <summary>Installs the connection of a host with these options (the composition root does, once); replaces an earlier one.</summary>
    public static MultiplayerConnection Install(EngineHost host, MultiplayerOptions options)
    {
        if (Connections.TryGetValue(host, out MultiplayerConnection? earlier))
        {
            earlier.Dispose();
        }

        var connection = new MultiplayerConnection(host, options);
        Connections.AddOrUpdate(host, connection);
        return connection;
    }

    /// <summary>Sets the options the host's connection is made with when multiplayer is first used (the composition root does).</summary>
    public static void Configure(EngineHost host, MultiplayerOptions options) => Configured.AddOrUpdate(host, options);

    /// <summary>The host's connection, made on first use with the configured options (or the defaults).</summary>
    public static MultiplayerConnection For(EngineHost host) =>
        Connections.TryGetValue(host, out MultiplayerConnection? connection)
            ? connection
            : Install(host, Configured.TryGetValue(host, out MultiplayerOptions? options) ? options : new MultiplayerOptions());

    /// <summary>The host's connection if one was made, else null (nothing is created).</summary>
    public static MultiplayerConnection? Existing(EngineHost host) => Connections.TryGetValue(host, out MultiplayerConnection? c) ? c : null;

    /// <summary>
    /// Before the first probe: serves the local regions nobody serves, when the options allow it. Checked once a
    /// run; a server that comes up later is simply found by the probe.
    /// </summary>
    public void EnsureServer()
    {
        if (serverChecked)
        {
            return;
        }

        serverChecked = true;
        if (options.ServeLocalRegionsWhenFree)
        {
            EmbeddedServer = EmbeddedRoomServer.StartForFreeRegions(options.Regions, ZibStaticVariable.mpConnectionVersion, host.Log.Write);
        }
    }

    /// <summary>Disconnects, detaches the session and stops the room server served from here (players in it are told).</summary>
    public void Dispose()
    {
        Session.Dispose();
        Client.Dispose();
        EmbeddedServer?.Dispose();
        EmbeddedServer = null;
        Connections.Remove(host);
    }

    private void WriteClientLine(string line)
    {
        if (LogLevel >= 1)
        {
            host.Log.Write("[room client] " + line);
        }
    }
}

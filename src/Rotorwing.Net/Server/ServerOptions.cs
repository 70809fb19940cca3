using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Server;

/// <summary>Settings of one region's room server. The defaults are the shipped ones; <see cref="Problems"/> checks a set.</summary>
public sealed record ServerOptions
{
    /// <summary>Clients that connect with another game-version string are refused.</summary>
    public string GameVersion { get; init; } = "1.0";

    /// <summary>Players connected at once (not counting connections still answering the handshake).</summary>
    public int MaxConnections { get; init; } = 4096;

    /// <summary>Players one IP address may have connected at once (a household, a LAN party).</summary>
    public int MaxConnectionsPerAddress { get; init; } = 16;

    /// <summary>Connections the server accepted that have not answered its handshake challenge yet.</summary>
    public int MaxPendingConnections { get; init; } = 256;

    /// <summary>Pending connections one IP address may have at once, so one machine cannot hold the handshake slots.</summary>
    public int MaxPendingPerAddress { get; init; } = 4;

    /// <summary>Seconds a pending connection has to answer the challenge before it is closed.</summary>
    public double PendingTimeout { get; init; } = 2;

    /// <summary>Player slots that only an address with no connection yet may take, so one crowd never fills a region.</summary>
    public int ReservedForNewAddresses { get; init; } = 64;

    /// <summary>Live rooms on this server; beyond it a create here is refused (<c>ServerFull</c>).</summary>
    public int MaxRooms { get; init; } = 1000;

    /// <summary>Live rooms that the players of one IP address may have created.</summary>
    public int MaxRoomsPerAddress { get; init; } = 8;

    /// <summary>Shortest time between two room-list updates to the lobby, in seconds (changes in between are coalesced).</summary>
    public double RoomListInterval { get; init; } = 0.25;

    /// <summary>Remote calls and state-stream records a client may send per second, on average.</summary>
    public double RelayRate { get; init; } = 400;

    /// <summary>The most calls and stream records a client may send in one burst; the allowance refills at <see cref="RelayRate"/>.</summary>
    public double RelayBurst { get; init; } = 800;

    /// <summary>Room operations, spawns and destroys a client may send per second, on average.</summary>
    public double OperationRate { get; init; } = 40;

    /// <summary>The most operations a client may send in one burst; the allowance refills at <see cref="OperationRate"/>.</summary>
    public double OperationBurst { get; init; } = 80;

    /// <summary>A property change costs one operation for every started block of this many bytes.</summary>
    public int PropertyBytesPerOperation { get; init; } = 256;

    /// <summary>UTF-8 bytes of all of one player's property keys and values together.</summary>
    public int MaxPlayerPropertyBytes { get; init; } = 2048;

    /// <summary>UTF-8 bytes of all of one room's property keys and values together.</summary>
    public int MaxRoomPropertyBytes { get; init; } = 4096;

    /// <summary>Malformed packets tolerated within <see cref="StrikeWindow"/> before the client is disconnected.</summary>
    public int MaxBadPackets { get; init; } = 10;

    /// <summary>Messages dropped for exceeding a rate within <see cref="StrikeWindow"/> before the client is disconnected.</summary>
    public int MaxRateDrops { get; init; } = 400;

    /// <summary>Seconds over which bad packets and rate drops are counted.</summary>
    public double StrikeWindow { get; init; } = 10;

    /// <summary>Live network-spawned objects one player may own.</summary>
    public int MaxSpawnsPerPlayer { get; init; } = 256;

    /// <summary>Live network-spawned objects in one room, all players together; every one is cached for newcomers.</summary>
    public int MaxSpawnsPerRoom { get; init; } = 2048;

    /// <summary>What is wrong with these settings, one readable line each; empty when they can serve.</summary>
    public IEnumerable<string> Problems()
    {
        if (GameVersion is null || GameVersion.Length is 0 or > NetLimits.GameVersion || GameVersion.Any(char.IsControl))
        {
            yield return $"The game version must be 1 to {NetLimits.GameVersion} printable characters.";
        }

        foreach ((string name, double value, double min, double max) in new (string, double, double, double)[]
        {
            ("MaxConnections", MaxConnections, 1, 65535),
            ("MaxConnectionsPerAddress", MaxConnectionsPerAddress, 1, 65535),
            ("MaxPendingConnections", MaxPendingConnections, 1, 65535),
            ("MaxPendingPerAddress", MaxPendingPerAddress, 1, 65535),
            ("PendingTimeout", PendingTimeout, 0.1, 60),
            ("ReservedForNewAddresses", ReservedForNewAddresses, 0, MaxConnections - 1),
            ("MaxRooms", MaxRooms, 1, 65535),
            ("MaxRoomsPerAddress", MaxRoomsPerAddress, 1, 65535),
            ("RoomListInterval", RoomListInterval, 0, 60),
            ("RelayRate", RelayRate, 1, 1e6),
            ("RelayBurst", RelayBurst, 1, 1e6),
            ("OperationRate", OperationRate, 1, 1e6),
            ("OperationBurst", OperationBurst, 1, 1e6),
            ("PropertyBytesPerOperation", PropertyBytesPerOperation, 1, 1 << 20),
            ("MaxPlayerPropertyBytes", MaxPlayerPropertyBytes, 0, 1 << 20),
            ("MaxRoomPropertyBytes", MaxRoomPropertyBytes, 0, 1 << 20),
            ("MaxBadPackets", MaxBadPackets, 0, 1e6),
            ("MaxRateDrops", MaxRateDrops, 0, 1e6),
            ("StrikeWindow", StrikeWindow, 0.1, 3600),
            ("MaxSpawnsPerPlayer", MaxSpawnsPerPlayer, 0, 1e6),
            ("MaxSpawnsPerRoom", MaxSpawnsPerRoom, 0, 1e6),
        })
        {
            if (!(value >= min && value <= max))
            {
                yield return $"{name} must lie between {min} and {max}, not {value}.";
            }
        }
    }
}

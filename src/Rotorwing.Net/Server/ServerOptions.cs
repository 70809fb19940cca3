namespace Rotorwing.Net.Server;

/// <summary>Settings of one region's room server. The defaults are the shipped ones.</summary>
public sealed record ServerOptions
{
    /// <summary>Clients that connect with another game-version string are refused.</summary>
    public string GameVersion { get; init; } = "1.0";

    public int MaxConnections { get; init; } = 4096;

    public int MaxRooms { get; init; } = 1000;

    /// <summary>Shortest time between two room-list updates to the lobby, in seconds (changes in between are coalesced).</summary>
    public double RoomListInterval { get; init; } = 0.25;

    /// <summary>Remote calls and state-stream records a client may send per second, on average.</summary>
    public double RelayRate { get; init; } = 400;

    public double RelayBurst { get; init; } = 800;

    /// <summary>Room operations, spawns and destroys a client may send per second, on average.</summary>
    public double OperationRate { get; init; } = 40;

    public double OperationBurst { get; init; } = 80;

    /// <summary>Malformed packets tolerated within <see cref="StrikeWindow"/> before the client is disconnected.</summary>
    public int MaxBadPackets { get; init; } = 10;

    /// <summary>Messages dropped for exceeding a rate within <see cref="StrikeWindow"/> before the client is disconnected.</summary>
    public int MaxRateDrops { get; init; } = 400;

    /// <summary>Seconds over which bad packets and rate drops are counted.</summary>
    public double StrikeWindow { get; init; } = 10;

    /// <summary>Live network-spawned objects one player may own.</summary>
    public int MaxSpawnsPerPlayer { get; init; } = 256;

    public int MaxSpawnsPerRoom { get; init; } = 2048;
}

namespace Rotorwing.Net.Server;

/// <summary>One room of a region: its options and properties, its players in join order, and the spawn cache.</summary>
internal sealed class Room(string name, byte maxPlayers, bool isOpen, bool isVisible, string creatorAddress)
{
    public string Name { get; } = name;

    public byte MaxPlayers { get; } = maxPlayers;

    public bool IsOpen { get; set; } = isOpen;

    public bool IsVisible { get; set; } = isVisible;

    /// <summary>The address of the client that created it, whose room allowance it uses while it lives.</summary>
    public string CreatorAddress { get; } = creatorAddress;

    public Dictionary<string, string> Properties { get; } = new(StringComparer.Ordinal);

    /// <summary>UTF-8 bytes of <see cref="Properties"/>, kept up to date for the size limit.</summary>
    public int PropertyBytes;

    /// <summary>Property keys any player may change; every other key only the master client.</summary>
    public HashSet<string> OpenKeys { get; } = new(StringComparer.Ordinal);

    /// <summary>Players in join order; the first is the master client.</summary>
    public List<ClientConnection> Players { get; } = [];

    public int MasterActor { get; set; }

    public int NextActor { get; set; } = 1;

    /// <summary>The scene the master loaded through the service ("" when none), loaded by joiners that synchronise scenes.</summary>
    public string Scene { get; set; } = string.Empty;

    /// <summary>Live network-spawned objects in spawn order, replayed to every joiner.</summary>
    public List<SpawnRecord> Spawns { get; } = [];

    /// <summary>Every view id of a live spawn, to its spawn.</summary>
    public Dictionary<int, SpawnRecord> Views { get; } = [];

    /// <summary>True while a change of this room waits for the lobby's next list update.</summary>
    public bool ListChangePending { get; set; }

    /// <summary>Grows with every change published to the region's directory.</summary>
    public long Version { get; set; }

    public bool IsListed => IsOpen && IsVisible;

    public bool IsFull => Players.Count >= MaxPlayers;

    public ClientConnection? FindPlayer(int actor) => Players.Find(p => p.Actor == actor);

    public Protocol.Messages.RoomListEntry ToListEntry() => new(Name, Players.Count, MaxPlayers);
}

/// <summary>A cached spawn: who owns it, the view ids it holds, and the stamped packet to replay.</summary>
internal sealed class SpawnRecord(int owner, int firstViewId, int viewCount, byte[] packet)
{
    public int Owner { get; } = owner;

    public int FirstViewId { get; } = firstViewId;

    public int ViewCount { get; } = viewCount;

    public byte[] Packet { get; } = packet;
}

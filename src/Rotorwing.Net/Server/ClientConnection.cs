using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Server;

/// <summary>What the server knows of one connected client.</summary>
internal sealed class ClientConnection(int id, string address, string name, ServerOptions options)
{
    public int Id { get; } = id;

    /// <summary>The IP address it connected from, as text.</summary>
    public string Address { get; } = address;

    public string Name { get; set; } = name;

    public Dictionary<string, string> Properties { get; } = new(StringComparer.Ordinal);

    /// <summary>UTF-8 bytes of <see cref="Properties"/>, kept up to date for the size limit.</summary>
    public int PropertyBytes;

    public bool InLobby { get; set; }

    public Room? Room { get; set; }

    /// <summary>Actor number in <see cref="Room"/>; 0 outside a room.</summary>
    public int Actor { get; set; }

    public int SpawnCount { get; set; }

    /// <summary>Packets that arrived while the server waits for the region's directory on this client's behalf; null when not waiting.</summary>
    public Queue<(byte[] Packet, Delivery Delivery)>? Held { get; set; }

    /// <summary>The room another server of the region placed here for this client to create (from its ticket).</summary>
    public string? PlacedRoom { get; set; }

    public RateBudget RelayBudget { get; } = new(options.RelayRate, options.RelayBurst);

    public RateBudget OperationBudget { get; } = new(options.OperationRate, options.OperationBurst);

    public StrikeCounter BadPackets { get; } = new(options.StrikeWindow);

    public StrikeCounter RateDrops { get; } = new(options.StrikeWindow);

    /// <summary>For log lines: the name escaped, since the client chose it.</summary>
    public override string ToString() => $"#{Id} '{TextRules.EscapeForLog(Name)}'";
}

/// <summary>A connection the server accepted that has not answered its challenge yet: a few fields, no player state.</summary>
internal sealed record PendingConnection(int Id, string Address, string Name, long Nonce, double Deadline);

/// <summary>What one IP address holds in a region; dropped when it holds nothing.</summary>
internal sealed class AddressUse
{
    public int Pending;
    public int Connected;
    public int Rooms;

    public bool IsIdle => Pending == 0 && Connected == 0 && Rooms == 0;
}

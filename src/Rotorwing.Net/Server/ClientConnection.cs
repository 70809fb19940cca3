namespace Rotorwing.Net.Server;

/// <summary>What the server knows of one connected client.</summary>
internal sealed class ClientConnection(int id, string name, ServerOptions options)
{
    public int Id { get; } = id;

    public string Name { get; set; } = name;

    public Dictionary<string, string> Properties { get; } = new(StringComparer.Ordinal);

    public bool InLobby { get; set; }

    public Room? Room { get; set; }

    /// <summary>Actor number in <see cref="Room"/>; 0 outside a room.</summary>
    public int Actor { get; set; }

    public int SpawnCount { get; set; }

    public RateBudget RelayBudget { get; } = new(options.RelayRate, options.RelayBurst);

    public RateBudget OperationBudget { get; } = new(options.OperationRate, options.OperationBurst);

    public StrikeCounter BadPackets { get; } = new(options.StrikeWindow);

    public StrikeCounter RateDrops { get; } = new(options.StrikeWindow);

    public override string ToString() => $"#{Id} '{Name}'";
}

namespace Rotorwing.Net.Client;

/// <summary>How a new room is set up.</summary>
public sealed record RoomOptions
{
    /// <summary>1 to 255.</summary>
    public byte MaxPlayers { get; init; } = 4;

    public bool IsOpen { get; init; } = true;

    public bool IsVisible { get; init; } = true;

    public IReadOnlyDictionary<string, string> Properties { get; init; } = new Dictionary<string, string>();

    /// <summary>Room property keys every player may change; the others only the master client may.</summary>
    public IReadOnlyCollection<string> OpenPropertyKeys { get; init; } = [];
}

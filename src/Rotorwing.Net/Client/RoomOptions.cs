namespace Rotorwing.Net.Client;

/// <summary>How a new room is set up.</summary>
public sealed record RoomOptions
{
    /// <summary>1 to 255.</summary>
    public byte MaxPlayers { get; init; } = 4;

    /// <summary>Whether other players may join.</summary>
    public bool IsOpen { get; init; } = true;

    /// <summary>Whether the room appears in the lobby's list; a hidden room is joined by its name.</summary>
    public bool IsVisible { get; init; } = true;

    /// <summary>Room properties the room starts with.</summary>
    public IReadOnlyDictionary<string, string> Properties { get; init; } = new Dictionary<string, string>();

    /// <summary>Room property keys every player may change; the others only the master client may.</summary>
    public IReadOnlyCollection<string> OpenPropertyKeys { get; init; } = [];
}

namespace Rotorwing.Net.Client;

/// <summary>The room this client is in: name, limits, properties and players in join order. Main thread only.</summary>
public sealed class NetRoom
{
    private readonly List<NetPlayer> players = [];
    private readonly Dictionary<string, string> properties = new(StringComparer.Ordinal);

    internal NetRoom(string name, int maxPlayers, bool isOpen, bool isVisible)
    {
        Name = name;
        MaxPlayers = maxPlayers;
        IsOpen = isOpen;
        IsVisible = isVisible;
    }

    /// <summary>The room's name, unique in its region.</summary>
    public string Name { get; }

    /// <summary>Players the room takes, 1 to 255.</summary>
    public int MaxPlayers { get; }

    /// <summary>Whether new players may join.</summary>
    public bool IsOpen { get; }

    /// <summary>Whether the room appears in the lobby's list.</summary>
    public bool IsVisible { get; }

    /// <summary>Players in the room now, the local one included.</summary>
    public int PlayerCount => players.Count;

    /// <summary>Players in join order, the local one included.</summary>
    public IReadOnlyList<NetPlayer> Players => players;

    /// <summary>The room's properties as last reported.</summary>
    public IReadOnlyDictionary<string, string> Properties => properties;

    /// <summary>Actor number of the room's master client.</summary>
    public int MasterActor { get; internal set; }

    /// <summary>The scene the master loaded through the service, or "".</summary>
    public string Scene { get; internal set; } = string.Empty;

    /// <summary>The player of that actor number in this room, or null.</summary>
    public NetPlayer? FindPlayer(int actorNumber) => players.Find(p => p.ActorNumber == actorNumber);

    internal void Add(NetPlayer player) => players.Add(player);

    internal bool Remove(NetPlayer player) => players.Remove(player);

    internal void ReplaceProperties(IReadOnlyDictionary<string, string> values)
    {
        properties.Clear();
        MergeProperties(values);
    }

    internal void MergeProperties(IReadOnlyDictionary<string, string> values)
    {
        foreach ((string key, string value) in values)
        {
            properties[key] = value;
        }
    }
}

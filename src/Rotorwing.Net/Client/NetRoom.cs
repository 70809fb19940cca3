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

    public string Name { get; }

    public int MaxPlayers { get; }

    public bool IsOpen { get; }

    public bool IsVisible { get; }

    public int PlayerCount => players.Count;

    /// <summary>Players in join order, the local one included.</summary>
    public IReadOnlyList<NetPlayer> Players => players;

    public IReadOnlyDictionary<string, string> Properties => properties;

    public int MasterActor { get; internal set; }

    /// <summary>The scene the master loaded through the service, or "".</summary>
    public string Scene { get; internal set; } = string.Empty;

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

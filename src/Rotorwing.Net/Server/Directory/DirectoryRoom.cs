using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Net.Server.Directory;

/// <summary>
/// A room as the region's directory holds it: where it runs, how full it is, whether the lobby lists it, and its
/// properties. <see cref="Version"/> grows with every change its server publishes, so an older copy never
/// overwrites a newer one.
/// </summary>
public sealed record DirectoryRoom(
    string Name,
    string ServerId,
    int PlayerCount,
    int MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    IReadOnlyDictionary<string, string> Properties,
    long Version)
{
    /// <summary>Whether the lobbies of the region show it: open and visible.</summary>
    public bool IsListed => IsOpen && IsVisible;

    /// <summary>Whether a join would be refused for want of a place, as far as this copy knows.</summary>
    public bool IsFull => PlayerCount >= MaxPlayers;

    /// <summary>The line a lobby's room list shows for it.</summary>
    public RoomListEntry ToListEntry() => new(Name, PlayerCount, MaxPlayers);
}

/// <summary>One room server of the region: the endpoint clients reach it at, and whether it takes new rooms.</summary>
public sealed record DirectoryServer(string Id, string Host, int Port, bool Accepting);

/// <summary>A room of another server that appeared, changed (<see cref="Room"/> set) or went (<see cref="Room"/> null).</summary>
public readonly record struct RoomChange(string Name, DirectoryRoom? Room);

/// <summary>What a claim of a room name came to.</summary>
public enum NameClaim
{
    /// <summary>The name is this server's until the room goes.</summary>
    Claimed,

    /// <summary>A live server of the region holds a room of that name.</summary>
    Taken,

    /// <summary>The directory could not be asked; nothing was claimed.</summary>
    Unavailable,
}

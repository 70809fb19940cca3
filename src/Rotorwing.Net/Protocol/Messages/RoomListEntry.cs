namespace Rotorwing.Net.Protocol.Messages;

/// <summary>One room of the lobby's list: its name, how many players are in it and how many it takes.</summary>
public readonly record struct RoomListEntry(string Name, int PlayerCount, int MaxPlayers);

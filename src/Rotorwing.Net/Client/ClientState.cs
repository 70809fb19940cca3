namespace Rotorwing.Net.Client;

/// <summary>Where a room client is in its life.</summary>
public enum ClientState
{
    Disconnected,
    Connecting,

    /// <summary>Connected to a region, outside any room and outside the lobby.</summary>
    Connected,
    InLobby,
    CreatingRoom,
    JoiningRoom,
    InRoom,
    LeavingRoom,
    Disconnecting,
}

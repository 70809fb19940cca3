namespace Rotorwing.Net.Client;

/// <summary>Where a room client is in its life.</summary>
public enum ClientState
{
    /// <summary>Not connected; the client may connect.</summary>
    Disconnected,

    /// <summary>Waiting for the server to accept the handshake.</summary>
    Connecting,

    /// <summary>Connected to a region, outside any room and outside the lobby.</summary>
    Connected,

    /// <summary>In the region's default lobby, receiving its room list.</summary>
    InLobby,

    /// <summary>A create-room request is under way.</summary>
    CreatingRoom,

    /// <summary>A join-room request is under way.</summary>
    JoiningRoom,

    /// <summary>In a room; networked objects, calls and streams flow.</summary>
    InRoom,

    /// <summary>A leave-room request is under way; the client then is <see cref="Connected"/> again.</summary>
    LeavingRoom,

    /// <summary>A local disconnect is under way; the transport has yet to report the close.</summary>
    Disconnecting,
}

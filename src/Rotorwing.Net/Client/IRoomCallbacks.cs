using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Net.Client;

/// <summary>
/// The room client's events. A game component implements the ones it needs (every method has an empty
/// default) and registers with <see cref="RoomClient.AddCallbackTarget"/>. All are called on the main thread,
/// from <see cref="RoomClient.Service"/>.
/// </summary>
public interface IRoomCallbacks
{
    /// <summary>Connected to a region and ready for operations.</summary>
    void OnConnected()
    {
    }

    /// <summary>Entered the default lobby; the room list follows.</summary>
    void OnJoinedLobby()
    {
    }

    /// <summary>Left the default lobby; room-list updates stop.</summary>
    void OnLeftLobby()
    {
    }

    /// <summary>The lobby's room list arrived or changed.</summary>
    void OnRoomListUpdated(IReadOnlyList<RoomListEntry> rooms)
    {
    }

    /// <summary>A connection attempt failed before the client was connected; <see cref="OnDisconnected"/> follows.</summary>
    void OnConnectionFailed(DisconnectCause cause)
    {
    }

    /// <summary>
    /// The connection ended (or a connection attempt failed) for that cause; the client is back in <see
    /// cref="ClientState.Disconnected"/>.
    /// </summary>
    void OnDisconnected(DisconnectCause cause)
    {
    }

    /// <summary>
    /// The server this client was on went away (shut down or silent) and the region has other servers: the
    /// client is on its way back to the region's lobby through one of them (<see cref="OnLeftRoom"/> follows if
    /// it was in a room, then <see cref="OnJoinedLobby"/>; <see cref="OnDisconnected"/> if none answers).
    /// </summary>
    void OnServerLost(DisconnectCause cause)
    {
    }

    /// <summary>This client created the room; <see cref="OnJoinedRoom"/> follows.</summary>
    void OnRoomCreated()
    {
    }

    /// <summary>The server refused to create the room; <paramref name="reason"/> is its readable text.</summary>
    void OnCreateRoomFailed(RoomError error, string reason)
    {
    }

    /// <summary>This client is in a room now and knows its players; the cached spawns follow.</summary>
    void OnJoinedRoom()
    {
    }

    /// <summary>The server refused to join the room; <paramref name="reason"/> is its readable text.</summary>
    void OnJoinRoomFailed(RoomError error, string reason)
    {
    }

    /// <summary>This client has left its room and is <see cref="ClientState.Connected"/>, outside the lobby.</summary>
    void OnLeftRoom()
    {
    }

    /// <summary>Another player entered the room.</summary>
    void OnPlayerEntered(NetPlayer player)
    {
    }

    /// <summary>A player left; its network-spawned objects have been destroyed just before.</summary>
    void OnPlayerLeft(NetPlayer player)
    {
    }

    /// <summary>The room has a new master client, possibly this client.</summary>
    void OnMasterSwitched(NetPlayer newMaster)
    {
    }

    /// <summary>
    /// A player's name or properties changed; <see cref="NetPlayer.Properties"/> already holds the new values.
    /// </summary>
    void OnPlayerPropertiesChanged(NetPlayer player)
    {
    }

    /// <summary>
    /// Room properties changed; <paramref name="properties"/> holds only the changed keys, the room already all of
    /// them.
    /// </summary>
    void OnRoomPropertiesChanged(IReadOnlyDictionary<string, string> properties)
    {
    }

    /// <summary>
    /// The server did not carry out an operation other than create or join (those report through their own
    /// callbacks): over the rate, not allowed (room properties only the master may change), out of limits.
    /// </summary>
    void OnOperationFailed(MessageType operation, RoomError error, string reason)
    {
    }
}

namespace Rotorwing.Net.Protocol;

/// <summary>The first byte of every packet after the connection handshake.</summary>
public enum MessageType : byte
{
    // Client to server.
    /// <inheritdoc cref="Messages.SetPlayerName"/>
    SetPlayerName = 1,

    /// <inheritdoc cref="Messages.SetPlayerProperties"/>
    SetPlayerProperties = 2,

    /// <inheritdoc cref="Messages.CreateRoom"/>
    CreateRoom = 3,

    /// <inheritdoc cref="Messages.JoinRoom"/>
    JoinRoom = 4,

    /// <inheritdoc cref="Messages.LeaveRoom"/>
    LeaveRoom = 5,

    /// <inheritdoc cref="Messages.SetRoomProperties"/>
    SetRoomProperties = 6,

    /// <inheritdoc cref="Messages.LoadScene"/>
    LoadScene = 7,

    /// <inheritdoc cref="Messages.SetLobby"/>
    SetLobby = 8,

    /// <inheritdoc cref="Messages.ChallengeAnswer"/>
    ChallengeAnswer = 9,

    /// <inheritdoc cref="Messages.RedeemTicket"/>
    RedeemTicket = 10,

    // Both ways: the client sends them, the server stamps the sender and relays them.
    /// <inheritdoc cref="Messages.Spawn"/>
    Spawn = 20,

    /// <inheritdoc cref="Messages.Destroy"/>
    Destroy = 21,

    /// <inheritdoc cref="Messages.Call"/>
    Call = 22,

    /// <inheritdoc cref="Messages.Stream"/>
    Stream = 23,

    // Server to client.
    /// <inheritdoc cref="Messages.Welcome"/>
    Welcome = 40,

    /// <inheritdoc cref="Messages.LobbyState"/>
    LobbyState = 41,

    /// <inheritdoc cref="Messages.RoomList"/>
    RoomList = 42,

    /// <inheritdoc cref="Messages.RoomJoined"/>
    RoomJoined = 43,

    /// <inheritdoc cref="Messages.RoomFailed"/>
    RoomFailed = 44,

    /// <inheritdoc cref="Messages.RoomLeft"/>
    RoomLeft = 45,

    /// <inheritdoc cref="Messages.PlayerEntered"/>
    PlayerEntered = 46,

    /// <inheritdoc cref="Messages.PlayerLeft"/>
    PlayerLeft = 47,

    /// <inheritdoc cref="Messages.MasterSwitched"/>
    MasterSwitched = 48,

    /// <inheritdoc cref="Messages.PlayerChanged"/>
    PlayerChanged = 49,

    /// <inheritdoc cref="Messages.RoomPropertiesChanged"/>
    RoomPropertiesChanged = 50,

    /// <inheritdoc cref="Messages.SceneChanged"/>
    SceneChanged = 51,

    /// <inheritdoc cref="Messages.Challenge"/>
    Challenge = 52,

    /// <inheritdoc cref="Messages.RoomListDelta"/>
    RoomListDelta = 53,

    /// <inheritdoc cref="Messages.OperationFailed"/>
    OperationFailed = 54,

    /// <inheritdoc cref="Messages.Redirect"/>
    Redirect = 55,
}

namespace Rotorwing.Net.Protocol;

/// <summary>The first byte of every packet after the connection handshake.</summary>
public enum MessageType : byte
{
    // Client to server.
    SetPlayerName = 1,
    SetPlayerProperties = 2,
    CreateRoom = 3,
    JoinRoom = 4,
    LeaveRoom = 5,
    SetRoomProperties = 6,
    LoadScene = 7,
    SetLobby = 8,
    ChallengeAnswer = 9,
    RedeemTicket = 10,

    // Both ways: the client sends them, the server stamps the sender and relays them.
    Spawn = 20,
    Destroy = 21,
    Call = 22,
    Stream = 23,

    // Server to client.
    Welcome = 40,
    LobbyState = 41,
    RoomList = 42,
    RoomJoined = 43,
    RoomFailed = 44,
    RoomLeft = 45,
    PlayerEntered = 46,
    PlayerLeft = 47,
    MasterSwitched = 48,
    PlayerChanged = 49,
    RoomPropertiesChanged = 50,
    SceneChanged = 51,
    Challenge = 52,
    RoomListDelta = 53,
    OperationFailed = 54,
    Redirect = 55,
}

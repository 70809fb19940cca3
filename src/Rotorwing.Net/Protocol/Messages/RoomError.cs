namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Why a room could not be created or joined.</summary>
public enum RoomError : byte
{
    None = 0,
    NameTaken = 1,
    NotFound = 2,
    Full = 3,
    Closed = 4,
    InvalidName = 5,
    InvalidMaxPlayers = 6,
    InvalidProperties = 7,
    AlreadyInRoom = 8,
    NotReady = 9,
    ServerFull = 10,
}

/// <summary>Which room operation failed.</summary>
public enum RoomOperation : byte
{
    Create = 1,
    Join = 2,
}

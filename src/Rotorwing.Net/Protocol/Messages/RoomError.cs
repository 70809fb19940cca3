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

    /// <summary>The client sent more operations than its rate allows; this one was dropped.</summary>
    RateLimited = 11,

    /// <summary>Only the master client (or the owner) may do that.</summary>
    NotAllowed = 12,

    /// <summary>The properties would grow past the byte limit of the player or the room.</summary>
    TooLarge = 13,

    /// <summary>A value is out of range: a name, a position, a rotation.</summary>
    InvalidValue = 14,

    /// <summary>The client's address already holds as many rooms or connections as one address may.</summary>
    AddressLimit = 15,

    /// <summary>The client is not where the operation needs it (not in a room, already in the lobby).</summary>
    WrongState = 16,

    /// <summary>The region's room directory cannot be reached: rooms already running go on, no new ones are taken.</summary>
    Unavailable = 17,
}

/// <summary>Which room operation failed.</summary>
public enum RoomOperation : byte
{
    Create = 1,
    Join = 2,
}

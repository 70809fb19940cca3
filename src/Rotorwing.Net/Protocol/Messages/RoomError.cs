namespace Rotorwing.Net.Protocol.Messages;

/// <summary>Why a room could not be created or joined.</summary>
public enum RoomError : byte
{
    /// <summary>No error.</summary>
    None = 0,

    /// <summary>A room of that name already exists in the region.</summary>
    NameTaken = 1,

    /// <summary>No room of that name exists (or no name was given).</summary>
    NotFound = 2,

    /// <summary>The room holds as many players as it takes.</summary>
    Full = 3,

    /// <summary>The room is closed to new players.</summary>
    Closed = 4,

    /// <summary>The name is empty or holds control or text-direction characters.</summary>
    InvalidName = 5,

    /// <summary>A room takes 1 to 255 players.</summary>
    InvalidMaxPlayers = 6,

    /// <summary>
    /// More properties than <see cref="Protocol.NetLimits.PropertyCount"/>, or a key or value out of limits.
    /// </summary>
    InvalidProperties = 7,

    /// <summary>The client is already in a room and must leave it first.</summary>
    AlreadyInRoom = 8,

    /// <summary>The client could not send the request: not connected to the region or not in the lobby yet.</summary>
    NotReady = 9,

    /// <summary>The region holds as many rooms as it may, or a room ran out of actor numbers.</summary>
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
    /// <summary>Creating a room.</summary>
    Create = 1,

    /// <summary>Joining a room.</summary>
    Join = 2,
}

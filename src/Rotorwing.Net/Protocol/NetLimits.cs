namespace Rotorwing.Net.Protocol;

/// <summary>
/// Hard limits of the protocol. Both sides check them: the client refuses to send more, the server drops and
/// counts packets that break them. Lengths are in characters (UTF-16 code units) unless named bytes.
/// </summary>
public static class NetLimits
{
    /// <summary>Characters of a player's name.</summary>
    public const int PlayerName = 32;

    /// <summary>Characters of a room's name.</summary>
    public const int RoomName = 64;

    /// <summary>Characters of one property key.</summary>
    public const int PropertyKey = 32;

    /// <summary>Characters of one property value.</summary>
    public const int PropertyValue = 256;

    /// <summary>Properties of one player or one room.</summary>
    public const int PropertyCount = 32;

    /// <summary>Characters of the game-version string in the handshake.</summary>
    public const int GameVersion = 32;

    /// <summary>Characters of a region code ("eu", "us", ...).</summary>
    public const int RegionCode = 16;

    /// <summary>Characters of a spawned template's name.</summary>
    public const int TemplateName = 64;

    /// <summary>Characters of a remote call's method name.</summary>
    public const int MethodName = 64;

    /// <summary>Characters of a scene name.</summary>
    public const int SceneName = 64;

    /// <summary>Characters of the readable text sent with a refusal or a failure.</summary>
    public const int ReasonText = 128;

    /// <summary>Arguments of one remote call.</summary>
    public const int CallArguments = 16;

    /// <summary>Characters of one string argument of a remote call (chat lines are the longest).</summary>
    public const int CallString = 512;

    /// <summary>Entries of one string-array argument.</summary>
    public const int CallStringArray = 32;

    /// <summary>Bytes of one state-stream record.</summary>
    public const int StreamBytes = 1024;

    /// <summary>Largest packet a client may send, in bytes; bigger ones are dropped unread.</summary>
    public const int ClientPacketBytes = 4096;

    /// <summary>Networked views one spawn may carry (the root and its children).</summary>
    public const int ViewsPerSpawn = 16;

    /// <summary>View ids per player: player n owns ids n × this + 1 … n × this + this − 1. Ids below it belong to the scene.</summary>
    public const int ViewIdsPerActor = 1000;

    /// <summary>Highest actor number a room hands out, so that every owned view id fits an int.</summary>
    public const int MaxActorNumber = (int.MaxValue / ViewIdsPerActor) - 1;

    /// <summary>Rooms listed to the lobby in one update.</summary>
    public const int ListedRooms = 1000;

    /// <summary>Players one room takes at most; the count travels as one byte.</summary>
    public const int MaxPlayersPerRoom = 255;

    /// <summary>Bytes of a signed ticket that sends a player to another server of its region (name and properties included).</summary>
    public const int TicketBytes = 3072;

    /// <summary>Characters of a host name a server sends a client to.</summary>
    public const int HostName = 253;
}

using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Game.Multiplayer;

/// <summary>What went wrong with the room service, in words a player understands.</summary>
public static class ProblemText
{
    public static string ForConnection(DisconnectCause cause, string region) => cause switch
    {
        DisconnectCause.ServerUnreachable => $"No server answered for region {region}. Check the address in the regions setting, or start rotorwing-server.",
        DisconnectCause.InvalidRegion => $"Region {region} is not in the regions setting.",
        DisconnectCause.VersionMismatch => $"The {region} server runs another version of Rotorwing. Both sides need the same version.",
        DisconnectCause.ProtocolMismatch => $"The {region} server speaks another protocol. Both sides need the same version of Rotorwing.",
        DisconnectCause.ServerFull => $"The {region} server is full. Try again later or pick another region.",
        DisconnectCause.Timeout => $"The connection to {region} went silent.",
        DisconnectCause.ServerClosed => $"The {region} server closed the connection.",
        DisconnectCause.ServerShutdown => $"The {region} server shut down.",
        DisconnectCause.KickedForBadData => $"The {region} server disconnected this game for sending broken data.",
        DisconnectCause.KickedForFlooding => $"The {region} server disconnected this game for sending too much.",
        _ => $"The connection to {region} ended.",
    };

    public static string ForRoom(RoomError error, string room) => error switch
    {
        RoomError.NameTaken => $"A room named {room} already exists. Pick another name.",
        RoomError.NotFound => $"The room {room} is gone.",
        RoomError.Full => $"The room {room} is full.",
        RoomError.Closed => $"The room {room} is closed to new players.",
        RoomError.InvalidName => $"The room name {room} cannot be used.",
        RoomError.InvalidMaxPlayers => "That number of players cannot be used.",
        RoomError.ServerFull => "The server has no room for more rooms. Try again later.",
        _ => $"The room {room} could not be entered.",
    };
}

/*
 * Turns the causes and errors of the room service into sentences for the player, without logging
 * or keeping anything. ForRegions groups failed regions by cause and gives each group to
 * ForConnection, which puts the region names in front of the cause's text. Groups keep the order
 * in which their cause first appears: eu unreachable, asia full, au unreachable gives a line for
 * "eu, au" and then one for "asia". No failures give an empty text.
 */
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Game.Multiplayer;

/// <summary>What went wrong with the room service, in words a player understands.</summary>
public static class ProblemText
{
    /// <summary>Why a connection to one or more regions (given as "eu" or "asia, au") failed or ended.</summary>
    public static string ForConnection(DisconnectCause cause, string regions) => regions + ": " + cause switch
    {
        DisconnectCause.ServerUnreachable => "no server answered. Check the regions setting, or start rotorwing-server.",
        DisconnectCause.InvalidRegion => "not in the regions setting.",
        DisconnectCause.VersionMismatch => "the server runs another version of Rotorwing; both sides need the same version.",
        DisconnectCause.ProtocolMismatch => "the server speaks another protocol; both sides need the same version of Rotorwing.",
        DisconnectCause.ServerFull => "the server is full. Try again later or pick another region.",
        DisconnectCause.Timeout => "the connection went silent.",
        DisconnectCause.ServerClosed => "the server closed the connection.",
        DisconnectCause.ServerShutdown => "the server shut down.",
        DisconnectCause.KickedForBadData => "the server disconnected this game for sending broken data.",
        DisconnectCause.KickedForFlooding => "the server disconnected this game for sending too much.",
        _ => "the connection ended.",
    };

    /// <summary>One line per cause for the regions a probe could not reach, in probe order.</summary>
    public static string ForRegions(IEnumerable<(string Region, DisconnectCause Cause)> failures) =>
        string.Join("\n", failures.GroupBy(f => f.Cause).Select(g => ForConnection(g.Key, string.Join(", ", g.Select(f => f.Region)))));

    /// <summary>
    /// The room name is shown just as passed in, so a map prefix stays: Full with "[3]Duel" gives
    /// "The room [3]Duel is full." InvalidMaxPlayers and ServerFull leave the name out, and an
    /// error with no arm of its own gets the general last sentence instead of an exception.
    /// </summary>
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

using System.Diagnostics;
using Rotorwing.Net.Client;

namespace Rotorwing.Bench.Net;

/// <summary>
/// How a load client gets into its room: the first client of a room creates it, the others join once it is there.
/// A client refused while hundreds knock at once (the server takes only a few pending handshakes from one
/// address) knocks again a little later, as a player's client would.
/// </summary>
internal sealed class RoomSeat(RoomClient client, string room, bool creator, RoomOptions options)
{
    private bool asked;
    private long retryAt;

    /// <summary>Connects to the region the load runs in.</summary>
    public void Connect() => client.Connect("eu", "1.0");

    /// <summary>One turn of getting seated; whether the client is in its room.</summary>
    /// <param name="mayKnockAgain">Whether a disconnected client connects again (false once it has played).</param>
    /// <param name="roomReady">Whether the room's creator is in it, so a join can find it.</param>
    public bool Take(bool mayKnockAgain, Func<bool> roomReady)
    {
        if (client.State == ClientState.Disconnected && mayKnockAgain)
        {
            long now = Stopwatch.GetTimestamp();
            if (retryAt == 0)
            {
                retryAt = now + (Stopwatch.Frequency / 20);
            }
            else if (now >= retryAt)
            {
                retryAt = 0;
                Connect();
            }

            return false;
        }

        if (client.InLobby && !asked && (creator || roomReady()))
        {
            asked = creator ? client.CreateRoom(room, options) : client.JoinRoom(room);
        }
        else if (client.InLobby && asked)
        {
            asked = false; // the join failed (room not there yet): try again next turn
        }

        return client.InRoom;
    }
}

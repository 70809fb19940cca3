using System.Buffers.Binary;
using System.Diagnostics;
using System.Numerics;
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Transport.LiteNet;

namespace Rotorwing.Bench.Net;

/// <summary>
/// One load client: joins its room (the first bot of a room creates it), spawns one view, then streams a
/// record carrying its send time at the configured rate and times every record it receives from the others,
/// into the recorder of the server its room lives on.
/// </summary>
internal sealed class Bot : IViewMessageHandler, ILaneClient
{
    private readonly RoomClient client;
    private readonly LiteNetClientTransport transport;
    private readonly RoomSeat seat;
    private readonly long interval;
    private readonly LatencyRecorder[] recorders;
    private readonly int[] serverPorts;
    private readonly LatencyRecorder[] hopRecorders;
    private LatencyRecorder recorder;
    private int firstPort;
    private bool hopped;
    private readonly byte[] payload = new byte[16];
    private readonly long phase;
    private long nextSend;
    private bool spawned;
    private readonly long seatDelay;

    /// <summary>When the bot connects, in stopwatch ticks; 0 once it has.</summary>
    private long seatAt = -1;

    public Bot(RegionTable regions, string room, bool creator, double rateHz, LatencyRecorder recorder, int index)
        : this(regions, room, creator, rateHz, [recorder], [.. Enumerable.Range(0, BotWindow.HopClasses).Select(_ => new LatencyRecorder())], index)
    {
    }

    /// <param name="recorders">One recorder for each server of the region, in region-table order (or one for them all).</param>
    /// <param name="hopRecorders">One recorder for each hop class (<see cref="BotWindow.HopClass"/>).</param>
    /// <param name="seatSpreadSeconds">
    /// The bot connects at its own moment of this many seconds from its start, drawn from its number: creators in the
    /// first half, the others in the second, so a room is there when its players come. At once when 0.
    /// </param>
    public Bot(RegionTable regions, string room, bool creator, double rateHz, LatencyRecorder[] recorders, LatencyRecorder[] hopRecorders, int index, double seatSpreadSeconds = 0)
    {
        seatDelay = (long)(Stopwatch.Frequency * seatSpreadSeconds * ((creator ? 0 : 0.5) + (0.5 * PhaseFraction(index ^ SeatSalt))));
        transport = new LiteNetClientTransport(manualMode: true);
        client = new RoomClient(transport, regions) { Views = this };
        client.SetPlayerName($"bot{index}");
        seat = new RoomSeat(client, room, creator, new RoomOptions { MaxPlayers = 255 });
        this.recorders = recorders;
        this.hopRecorders = hopRecorders;
        recorder = recorders[0];
        serverPorts = [.. regions.FindAll("eu").Select(e => e.Port)];
        interval = (long)(Stopwatch.Frequency / rateHz);
        // Each bot sends at its own point of the interval, on one clock for every process, so the same bots offer the
        // same pattern of load whenever and wherever they got seated. The point is drawn from the bot's number, as
        // independent of its room-mates' as players' are.
        phase = (long)(interval * PhaseFraction(index));
    }

    private const long HoppedBit = 1L << 62;

    /// <summary>Mixed into the bot's number for its moment to connect, so that moment does not follow its send phase.</summary>
    private const int SeatSalt = 0x5EA7;

    public bool Streaming => spawned;

    public long Sent { get; private set; }

    /// <summary>Where in the send interval this bot's records leave, in stopwatch ticks (0 … interval − 1); −1 before it streams.</summary>
    public long SendPhase => spawned ? nextSend % interval : -1;

    /// <summary>The send interval in stopwatch ticks.</summary>
    public long Interval => interval;

    public RoomClient Client => client;

    public int LocalPort => transport.LocalPort;

    /// <summary>Once streaming, the bot needs a turn of its own only to send; until then on every pass.</summary>
    public long DueAt => spawned ? nextSend : 0;

    public void Start()
    {
        seatAt = Stopwatch.GetTimestamp() + seatDelay;
        if (seatDelay == 0)
        {
            TakeSeat();
        }
    }

    private void TakeSeat()
    {
        seatAt = 0;
        seat.Connect();
        firstPort = client.CurrentEndpoint?.Port ?? 0;
    }

    /// <summary>One turn of this bot: receive, join when it can, send when due.</summary>
    public void Tick(Func<bool> roomReady)
    {
        if (seatAt != 0)
        {
            if (Stopwatch.GetTimestamp() < seatAt)
            {
                return;
            }

            TakeSeat();
        }

        client.Service();
        if (!seat.Take(mayKnockAgain: !spawned, roomReady))
        {
            return;
        }

        int actor = client.LocalPlayer.ActorNumber;
        if (!spawned)
        {
            recorder = recorders[Math.Clamp(Array.IndexOf(serverPorts, client.CurrentEndpoint?.Port ?? 0), 0, recorders.Length - 1)];
            hopped = (client.CurrentEndpoint?.Port ?? 0) != firstPort;
            spawned = client.SendSpawn((actor * 1000) + 1, 1, "Bot", Vector3.Zero, Quaternion.Identity, 0);
            nextSend = NextSlot(Stopwatch.GetTimestamp());
            return;
        }

        long now = Stopwatch.GetTimestamp();
        if (now >= nextSend)
        {
            // The next point of this bot's own phase after now: a bot that was late skips the records it missed
            // rather than moving its phase to whenever its lane caught up.
            nextSend = NextSlot(now);

            BinaryPrimitives.WriteInt64LittleEndian(payload, now);
            // The top bit of the count says whether this bot came to its room's server through a hop.
            BinaryPrimitives.WriteInt64LittleEndian(payload.AsSpan(8), Sent | (hopped ? HoppedBit : 0));
            client.SendStream((actor * 1000) + 1, StreamFlags.None, payload, reliable: false);
            client.Flush();
            Sent++;
        }
    }

    /// <summary>A fraction in [0, 1) that looks random but depends only on <paramref name="index"/> (the splitmix64 finaliser).</summary>
    private static double PhaseFraction(int index)
    {
        ulong z = (ulong)index * 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>The first moment after <paramref name="now"/> at this bot's phase of the interval.</summary>
    private long NextSlot(long now) => now - (now % interval) + phase + (now % interval >= phase ? interval : 0);

    public void Dispose()
    {
        client.Disconnect();
        client.Service();
        client.Dispose();
    }

    void IViewMessageHandler.OnStream(in Rotorwing.Net.Protocol.Messages.Stream stream, bool reliable)
    {
        if (stream.Payload.Length >= 8)
        {
            long sentAt = BinaryPrimitives.ReadInt64LittleEndian(stream.Payload);
            double milliseconds = (Stopwatch.GetTimestamp() - sentAt) * 1000.0 / Stopwatch.Frequency;
            recorder.Add(milliseconds);
            bool senderHopped = stream.Payload.Length >= 16 && (BinaryPrimitives.ReadInt64LittleEndian(stream.Payload[8..]) & HoppedBit) != 0;
            hopRecorders[BotWindow.HopClass(senderHopped, hopped)].Add(milliseconds);
        }
    }

    void IViewMessageHandler.OnSpawn(in Spawn spawn)
    {
    }

    void IViewMessageHandler.OnDestroy(in Destroy destroy)
    {
    }

    void IViewMessageHandler.OnCall(in Call call)
    {
    }

    void IViewMessageHandler.OnSceneChanged(string sceneName)
    {
    }

    void IViewMessageHandler.OnRoomClosed()
    {
    }
}

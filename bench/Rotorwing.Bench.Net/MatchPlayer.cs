using System.Collections.Concurrent;
using System.Diagnostics;
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Transport.LiteNet;

namespace Rotorwing.Bench.Net;

/// <summary>The players of one bench room by actor number, so a receiver finds when a record it got was sent.</summary>
internal sealed class MatchRoom(string name)
{
    public string Name { get; } = name;

    public ConcurrentDictionary<int, MatchPlayer> Players { get; } = [];
}

/// <summary>
/// One bot playing a match as the game does: it joins the room (the first bot creates it, for the room's size),
/// spawns its helicopter and publishes its country, streams the helicopter's state at the game's rate, fires the
/// gun, rockets and bombs, chats, and now and then dies: the kill message, the wreck gone after 1 s, a new
/// helicopter 4 s later. The master client sends the start signal at the start and for each newcomer.
/// Every state record it receives is timed against the moment its sender sent it.
/// </summary>
internal sealed class MatchPlayer : IViewMessageHandler, IRoomCallbacks, ILaneClient
{
    /// <summary>State records sent, and when, kept for the receivers' look-ups (20 s at 20 Hz is far more than any delay).</summary>
    private const int Ledger = 512;

    private const double StreamRateHz = 20;

    private readonly RoomClient client;
    private readonly ByteCountingTransport counter;
    private readonly RoomSeat seat;
    private readonly MatchRoom room;
    private readonly int players;
    private readonly LatencyRecorder recorder;
    private readonly Random random;
    private readonly long interval = (long)(Stopwatch.Frequency / StreamRateHz);
    private readonly PacketWriter record = new(64);
    private readonly long[] sentAt = new long[Ledger];
    private readonly long[] sentSequence = new long[Ledger];
    private readonly int index;
    private long sequence;
    private long nextRecord;
    private long nextGun;
    private long nextRocket;
    private long nextBomb;
    private long nextChat;
    private long nextDeath;
    private long wreckAt;
    private long respawnAt;
    private int slot = 1;
    private int heliView;
    private bool fullNext = true;
    private bool signalled;

    public MatchPlayer(RegionTable regions, MatchRoom room, int players, bool creator, LatencyRecorder recorder, int index)
    {
        counter = new ByteCountingTransport(new LiteNetClientTransport(manualMode: true));
        client = new RoomClient(counter, regions) { Views = this };
        client.AddCallbackTarget(this);
        client.SetPlayerName($"pilot{index}");
        seat = new RoomSeat(client, room.Name, creator, new RoomOptions { MaxPlayers = (byte)players });
        this.room = room;
        this.players = players;
        this.recorder = recorder;
        this.index = index;
        random = new Random(index);
        for (int i = 0; i < Ledger; i++)
        {
            sentSequence[i] = -1;
        }
    }

    public ByteCountingTransport Bytes => counter;

    public RoomClient Client => client;

    /// <summary>In the room with a helicopter up (or between two, while dead).</summary>
    public bool Playing => heliView != 0;

    public long RecordsSent { get; private set; }

    public long CallsSent { get; private set; }

    public void Start() => seat.Connect();

    /// <summary>One turn of this player: receive, join when it can, send whatever is due.</summary>
    public void Tick(Func<bool> roomReady)
    {
        client.Service();
        long now = Stopwatch.GetTimestamp();
        if (!seat.Take(mayKnockAgain: heliView == 0, roomReady))
        {
            return;
        }

        if (heliView == 0)
        {
            room.Players[client.LocalPlayer.ActorNumber] = this;
            Spawn(now);
            nextRecord = now + (interval * (index % 97) / 97);
            nextGun = now + Delay(MatchRecords.GunPerSecond);
            nextRocket = now + Delay(MatchRecords.RocketsPerSecond);
            nextBomb = now + Delay(MatchRecords.BombsPerSecond);
            nextChat = now + Delay(MatchRecords.ChatPerSecond);
            nextDeath = now + Delay(MatchRecords.DeathsPerSecond);
            return;
        }

        if (!signalled && client.IsMasterClient)
        {
            signalled = true;
            Call(MatchRecords.AudioView, MatchRecords.AudioCall);
        }

        Play(now);
        client.Flush();
    }

    private void Play(long now)
    {
        if (respawnAt != 0)
        {
            if (wreckAt != 0 && now >= wreckAt)
            {
                wreckAt = 0;
                client.SendDestroy(heliView);
            }

            if (now >= respawnAt)
            {
                respawnAt = 0;
                Spawn(now);
            }

            return;
        }

        if (now >= nextRecord)
        {
            nextRecord = Math.Max(nextRecord + interval, now);
            SendRecord(now);
        }

        int actor = client.LocalPlayer.ActorNumber;
        if (now >= nextGun)
        {
            nextGun = now + Delay(MatchRecords.GunPerSecond);
            Call(heliView, MatchRecords.GunCall);
        }

        if (now >= nextRocket)
        {
            nextRocket = now + Delay(MatchRecords.RocketsPerSecond);
            Call(heliView, MatchRecords.RocketCall, MatchRecords.RocketArguments(sequence, actor, random.Next(5) == 0));
        }

        if (now >= nextBomb)
        {
            nextBomb = now + Delay(MatchRecords.BombsPerSecond);
            Call(heliView, MatchRecords.BombCall);
        }

        if (now >= nextChat)
        {
            nextChat = now + Delay(MatchRecords.ChatPerSecond);
            Call(MatchRecords.ChatView, MatchRecords.ChatCall, MatchRecords.ChatLine(random.Next()), client.LocalPlayer.Name);
        }

        if (now >= nextDeath)
        {
            nextDeath = now + Delay(MatchRecords.DeathsPerSecond);
            int killer = 1 + random.Next(players);
            Call(MatchRecords.ControllerView, MatchRecords.KillCall, $"pilot{killer}#{client.LocalPlayer.Name}");
            wreckAt = now + (long)(MatchRecords.WreckSeconds * Stopwatch.Frequency);
            respawnAt = wreckAt + (long)(MatchRecords.NewHelicopterSeconds * Stopwatch.Frequency);
        }
    }

    private void Spawn(long now)
    {
        int actor = client.LocalPlayer.ActorNumber;
        // The game hands out view ids from the actor's range, moving on to the next free slot at each spawn.
        slot = (slot % 900) + 1;
        heliView = (actor * NetLimits.ViewIdsPerActor) + slot;
        (System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) = MatchRecords.Pose(sequence, actor);
        client.SendSpawn(heliView, 1, MatchRecords.PlayerTemplate, position, rotation, 0);
        client.SetPlayerProperties(new Dictionary<string, string> { [MatchRecords.CountryCodeProperty] = "DE" });
        fullNext = true;
        nextRecord = now;
    }

    private void SendRecord(long now)
    {
        long n = sequence++;
        MatchRecords.Write(record, n, client.LocalPlayer.ActorNumber, fullNext);
        int at = (int)(n % Ledger);
        Volatile.Write(ref sentAt[at], now);
        Volatile.Write(ref sentSequence[at], n);
        if (client.SendStream(heliView, fullNext ? StreamFlags.None : StreamFlags.Delta, record.Written, reliable: true))
        {
            fullNext = false;
            RecordsSent++;
        }
    }

    private void Call(int view, string method, params object[] arguments)
    {
        if (client.SendCall(view, method, arguments))
        {
            CallsSent++;
        }
    }

    /// <summary>Ticks to the next event of a kind that happens <paramref name="perSecond"/> times a second on average.</summary>
    private long Delay(double perSecond) => (long)(-Math.Log(1.0 - random.NextDouble()) / perSecond * Stopwatch.Frequency);

    /// <summary>When this player sent record <paramref name="n"/>, or 0 when it is no longer kept.</summary>
    private long SentAt(long n)
    {
        int at = (int)(n % Ledger);
        long time = Volatile.Read(ref sentAt[at]);
        return Volatile.Read(ref sentSequence[at]) == n ? time : 0;
    }

    public void Dispose()
    {
        client.Disconnect();
        client.Service();
        client.Dispose();
    }

    void IViewMessageHandler.OnStream(in Rotorwing.Net.Protocol.Messages.Stream stream, bool reliable)
    {
        long n = MatchRecords.SequenceOf(stream.Payload, (stream.Flags & StreamFlags.Delta) != 0);
        if (n >= 0 && room.Players.TryGetValue(stream.Sender, out MatchPlayer? sender) && sender.SentAt(n) is > 0 and long at)
        {
            recorder.Add((Stopwatch.GetTimestamp() - at) * 1000.0 / Stopwatch.Frequency);
        }
    }

    void IRoomCallbacks.OnPlayerEntered(NetPlayer player)
    {
        // A newcomer has no baseline for the deltas, and the master client repeats the start signal for it.
        fullNext = true;
        if (client.IsMasterClient)
        {
            Call(MatchRecords.AudioView, MatchRecords.AudioCall);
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

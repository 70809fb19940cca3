namespace Rotorwing.Bench.Net;

/// <summary>What a measured window of the bots gave: records sent, the bots' processor use, and their latencies.</summary>
/// <param name="BotCores">Cores the bot processes used, added up.</param>
/// <param name="LoopMs">Mean time of one pass over a bot thread's bots.</param>
/// <param name="PerServer">The latencies of the rooms on each server of the region, in region-table order.</param>
/// <param name="ByHop">The same latencies by whether the sender and the receiver came to their room's server through a hop: <see cref="HopClass"/>.</param>
internal sealed record BotWindow(long Sent, double BotCores, double LoopMs, IReadOnlyList<LatencyRecorder> PerServer, IReadOnlyList<LatencyRecorder> ByHop)
{
    /// <summary>How many hop classes there are: sender hopped or not, times receiver hopped or not.</summary>
    public const int HopClasses = 4;

    /// <summary>The class of a record: 2 when its sender hopped, plus 1 when its receiver did.</summary>
    public static int HopClass(bool senderHopped, bool receiverHopped) => (senderHopped ? 2 : 0) + (receiverHopped ? 1 : 0);

    /// <summary>The name of a class, as the figures print it.</summary>
    public static string HopClassName(int hopClass) => $"{((hopClass & 2) != 0 ? "hopped" : "direct")} sender -> {((hopClass & 1) != 0 ? "hopped" : "direct")} receiver";
}

/// <summary>The bots of a load run, in this process or spread over several.</summary>
internal interface IBotRun : IDisposable
{
    /// <summary>Bots in all.</summary>
    int Total { get; }

    void Start();

    /// <summary>Waits until every bot streams, at most a minute; how many do.</summary>
    int WaitForStreaming();

    /// <summary>Starts recording latencies and counting what is sent.</summary>
    void BeginWindow();

    /// <summary>Stops recording; what the window of <paramref name="seconds"/> gave. A later window starts afresh.</summary>
    BotWindow EndWindow(double seconds);

    /// <summary>Every room with the port of the server it lives on.</summary>
    IReadOnlyList<(string Room, int Port)> RoomPlaces();

    /// <summary>When in the send interval the streaming bots send.</summary>
    SendPhases Phases();
}

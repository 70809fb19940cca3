namespace Rotorwing.Bench.Net;

/// <summary>What a measured window of the bots gave: records sent, the bots' processor use, and their latencies.</summary>
/// <param name="BotCores">Cores the bot processes used, added up.</param>
/// <param name="LoopMs">Mean time of one pass over a bot thread's bots.</param>
/// <param name="PerServer">The latencies of the rooms on each server of the region, in region-table order.</param>
internal sealed record BotWindow(long Sent, double BotCores, double LoopMs, IReadOnlyList<LatencyRecorder> PerServer);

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

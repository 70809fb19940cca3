namespace Rotorwing.Net.Server;

/// <summary>
/// Giving memory back: tables grown for a crowd keep their size after it leaves, so when the region's load has
/// fallen to a quarter of its peak the server trims them, and asks its runner for a compacting collection that
/// returns the freed pages to the system. An attack grows the heap without ever raising the load (its requests
/// are refused), so the same happens once a flood of refusals, kicks and dropped packets has been quiet a while.
/// The collection stops every thread of the process, the receiving one included, for as long as it takes to
/// compact a heap sized for the crowd; so while many players are connected the trim waits, and it runs once
/// fewer are (the reason for it still holding then).
/// </summary>
public sealed partial class RoomServer
{
    private const int TrimmableLoad = 64;

    /// <summary>Players connected from which a trim waits: a pause of the whole process would stall their play.</summary>
    private const int BusyPlayers = 64;

    /// <summary>Refusals, kicks, bad packets and rate drops since the last trim that make a flood worth cleaning up after.</summary>
    private const long TrimmableHostileEvents = 256;

    /// <summary>Seconds without any of them before a flood counts as over.</summary>
    private const double QuietAfterFlood = 10;

    private int peakLoad;
    private long hostileSeen;
    private long hostileAtTrim;
    private double lastHostileAt;

    /// <summary>Set when the server trimmed its tables; the runner collects and clears it.</summary>
    public bool MemoryTrimmed { get; set; }

    /// <summary>How many times the tables were trimmed after a fall in load or the end of a flood.</summary>
    public int TrimCount { get; private set; }

    private void TrimAfterLoadDrop()
    {
        int load = rooms.Count + connections.Count + pending.Count;
        peakLoad = Math.Max(peakLoad, load);
        bool busy = connections.Count >= BusyPlayers;
        if (peakLoad >= TrimmableLoad && load * 4 <= peakLoad)
        {
            if (!busy)
            {
                Trim(load, "the load fell");
            }

            return;
        }

        long hostile = Stats.rejected + Stats.kicked + Stats.badPackets + Stats.rateDrops;
        if (hostile != hostileSeen)
        {
            hostileSeen = hostile;
            lastHostileAt = now;
        }
        else if (!busy && hostile - hostileAtTrim >= TrimmableHostileEvents && now - lastHostileAt >= QuietAfterFlood)
        {
            Trim(load, "a flood ended");
        }
    }

    private void Trim(int load, string why)
    {
        rooms.TrimExcess();
        roomOrder.TrimExcess();
        connections.TrimExcess();
        pending.TrimExcess();
        addresses.TrimExcess();
        listChanges.TrimExcess();
        listRemovals.TrimExcess();
        remoteListChanges.TrimExcess();
        writer.Trim(4096);
        peakLoad = load;
        hostileAtTrim = hostileSeen = Stats.rejected + Stats.kicked + Stats.badPackets + Stats.rateDrops;
        TrimCount++;
        MemoryTrimmed = true;
        log($"[{Region}] memory trimmed: {why}");
    }
}

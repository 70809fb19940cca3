namespace Rotorwing.Net.Server;

/// <summary>
/// Giving memory back: tables grown for a crowd keep their size after it leaves, so when the region's load has
/// fallen to a quarter of its peak the server trims them, and asks its runner for a compacting collection that
/// returns the freed pages to the system.
/// </summary>
public sealed partial class RoomServer
{
    private const int TrimmableLoad = 64;
    private int peakLoad;

    /// <summary>Set when the server trimmed its tables; the runner collects and clears it.</summary>
    public bool MemoryTrimmed { get; set; }

    /// <summary>How many times the tables were trimmed after a fall in load.</summary>
    public int TrimCount { get; private set; }

    private void TrimAfterLoadDrop()
    {
        int load = rooms.Count + connections.Count + pending.Count;
        peakLoad = Math.Max(peakLoad, load);
        if (peakLoad < TrimmableLoad || load * 4 > peakLoad)
        {
            return;
        }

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
        TrimCount++;
        MemoryTrimmed = true;
    }
}

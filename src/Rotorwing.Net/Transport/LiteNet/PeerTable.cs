using LiteNetLib;

namespace Rotorwing.Net.Transport.LiteNet;

/// <summary>
/// The server's peers by id. The library numbers its peers from zero and reuses the numbers of peers
/// that left, so the ids stay small and an array indexed by them finds the peer of every relayed send with one
/// bounds check instead of a hash lookup.
/// </summary>
internal sealed class PeerTable
{
    private LiteNetPeer?[] byId = new LiteNetPeer?[64];

    /// <summary>Peers held now.</summary>
    public int Count { get; private set; }

    /// <summary>The peer holding <paramref name="id"/>, or null.</summary>
    public LiteNetPeer? Find(int id) => (uint)id < (uint)byId.Length ? byId[id] : null;

    /// <summary>Holds <paramref name="peer"/> under <paramref name="id"/>, in place of any peer that held the id before.</summary>
    public void Add(int id, LiteNetPeer peer)
    {
        if (id >= byId.Length)
        {
            Array.Resize(ref byId, Math.Max(byId.Length * 2, id + 1));
        }

        if (byId[id] is null)
        {
            Count++;
        }

        byId[id] = peer;
    }

    /// <summary>Lets go of <paramref name="peer"/> if it still holds <paramref name="id"/>.</summary>
    public void Remove(int id, LiteNetPeer peer)
    {
        if (Find(id) == peer)
        {
            byId[id] = null;
            Count--;
        }
    }
}

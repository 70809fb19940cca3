using System.Buffers.Binary;
using System.Net;

namespace Rotorwing.Net.Transport.LiteNet;

/// <summary>
/// A token bucket per source address in a table of fixed size, so a flood from any number of addresses costs
/// no allocation: an address finds its slot among a few by hash; when none is its own, the one idle longest is
/// taken over (a full bucket forgotten is a full bucket again). Used from one thread only.
/// </summary>
internal sealed class SourceAllowance
{
    private const int Slots = 4096;
    private const int Probes = 4;
    private readonly Slot[] slots = new Slot[Slots];
    private readonly double rate;
    private readonly double burst;

    /// <param name="rate">Datagrams a second an address may send, on average.</param>
    /// <param name="burst">Datagrams an address may send at once after a quiet while.</param>
    public SourceAllowance(double rate, double burst)
    {
        this.rate = rate;
        this.burst = burst;
    }

    /// <summary>Takes one datagram from <paramref name="address"/>'s allowance at <paramref name="now"/> (seconds); false when it has none left.</summary>
    public bool TryTake(IPAddress address, double now)
    {
        ulong key = KeyOf(address);
        int start = (int)((key * 0x9E3779B97F4A7C15UL) >> 52) & (Slots - 1);
        int chosen = -1;
        for (int i = 0; i < Probes; i++)
        {
            int at = (start + i) & (Slots - 1);
            ref Slot slot = ref slots[at];
            if (slot.Used && slot.Key == key)
            {
                chosen = at;
                break;
            }

            if (chosen < 0 || !slot.Used || (slots[chosen].Used && slot.Last < slots[chosen].Last))
            {
                chosen = at;
            }
        }

        ref Slot bucket = ref slots[chosen];
        if (!bucket.Used || bucket.Key != key)
        {
            bucket = new Slot { Used = true, Key = key, Tokens = burst, Last = now };
        }

        bucket.Tokens = Math.Min(burst, bucket.Tokens + ((now - bucket.Last) * rate));
        bucket.Last = now;
        if (bucket.Tokens < 1)
        {
            return false;
        }

        bucket.Tokens -= 1;
        return true;
    }

    /// <summary>The address's bytes folded into one number without allocating: exact for IPv4, a hash of the 16 bytes for IPv6.</summary>
    private static ulong KeyOf(IPAddress address)
    {
        Span<byte> bytes = stackalloc byte[16];
        if (!address.TryWriteBytes(bytes, out int written))
        {
            return 0;
        }

        if (written == 4)
        {
            return BinaryPrimitives.ReadUInt32LittleEndian(bytes);
        }

        ulong high = BinaryPrimitives.ReadUInt64LittleEndian(bytes);
        ulong low = BinaryPrimitives.ReadUInt64LittleEndian(bytes[8..]);
        return (high * 31) ^ low ^ (1UL << 63);
    }

    private struct Slot
    {
        public bool Used;
        public ulong Key;
        public double Tokens;
        public double Last;
    }
}

using System.Buffers.Binary;
using System.Net;
using LiteNetLib;
using LiteNetLib.Layers;
using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Transport.LiteNet;

/// <summary>
/// Looks at every datagram on the library's receive thread before the library reads it. A datagram from one
/// of the server's peers passes untouched. One from any other source is dropped, unread and without
/// allocating, when it cannot be a packet of the library at all, when it is a connection request that is not
/// this game's, or when its address has used up its allowance of such datagrams: a host knocking thousands of
/// times a second costs the library no more than its allowance.
/// </summary>
internal sealed class DatagramFilter : PacketLayerBase
{
    // The library's wire format: the low five bits of the first byte are the packet kind, the top bit marks a
    // fragment (six more header bytes), and each kind has a header of fixed size.
    private const int KindMask = 0x1F;
    private const int FragmentFlag = 0x80;
    private const int FragmentHeader = 6;
    private const int ConnectRequestKind = 6;
    private const int ConnectRequestHeader = 18;
    private const int LibraryProtocol = 13;
    private static readonly int[] HeaderSizes = [1, 4, 4, 4, 3, 11, ConnectRequestHeader, 15, 9, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1];

    private readonly SourceAllowance? allowance;
    private readonly Func<double> now;
    private long dropped;

    /// <param name="allowance">Datagrams each address with no peer may send; none for no limit.</param>
    /// <param name="now">Seconds on a monotonic clock, read on the receive thread.</param>
    public DatagramFilter(SourceAllowance? allowance, Func<double> now)
        : base(0)
    {
        this.allowance = allowance;
        this.now = now;
    }

    /// <summary>Datagrams dropped so far; safe to read from any thread.</summary>
    public long Dropped => Interlocked.Read(ref dropped);

    /// <inheritdoc/>
    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        // The library hands over a peer of its own as the end point of a datagram from a known peer.
        if (endPoint is LiteNetPeer)
        {
            return;
        }

        if (!WellFormed(data.AsSpan(0, length)) || (allowance is not null && !allowance.TryTake(endPoint.Address, now())))
        {
            length = 0;
            Interlocked.Increment(ref dropped);
        }
    }

    /// <inheritdoc/>
    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
    }

    /// <summary>
    /// Whether a datagram from a source with no peer is worth the library's time: a known packet kind with its
    /// whole header, and for a connection request the library's protocol, a sender address of a valid size
    /// and a handshake that starts with this game's tag.
    /// </summary>
    public static bool WellFormed(ReadOnlySpan<byte> datagram)
    {
        if (datagram.IsEmpty)
        {
            return false;
        }

        int kind = datagram[0] & KindMask;
        if (kind >= HeaderSizes.Length)
        {
            return false;
        }

        int header = HeaderSizes[kind] + ((datagram[0] & FragmentFlag) != 0 ? FragmentHeader : 0);
        if (datagram.Length < header)
        {
            return false;
        }

        if (kind != ConnectRequestKind)
        {
            return true;
        }

        int addressSize = datagram[ConnectRequestHeader - 1];
        int handshakeAt = ConnectRequestHeader + addressSize;
        return (datagram[0] & FragmentFlag) == 0
            && BinaryPrimitives.ReadInt32LittleEndian(datagram[1..]) == LibraryProtocol
            && addressSize is 16 or 28
            && datagram.Length >= handshakeAt + sizeof(uint)
            && BinaryPrimitives.ReadUInt32LittleEndian(datagram[handshakeAt..]) == Handshake.Magic;
    }
}

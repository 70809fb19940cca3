using LiteNetLib;
using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Transport.LiteNet;

internal static class LiteNetDelivery
{
    public static DeliveryMethod ToMethod(Delivery delivery) =>
        delivery == Delivery.Sequenced ? DeliveryMethod.Sequenced : DeliveryMethod.ReliableOrdered;

    public static Delivery FromMethod(DeliveryMethod method) =>
        method is DeliveryMethod.Sequenced or DeliveryMethod.Unreliable ? Delivery.Sequenced : Delivery.ReliableOrdered;

    /// <summary>
    /// Sends one packet. A sequenced packet cannot be split, and until the path's MTU has been discovered the
    /// library takes fewer than 600 bytes that way, so a bigger one (a full stream record) goes reliable-ordered,
    /// which splits it, instead of throwing out of the caller's frame.
    /// </summary>
    public static void Send(LiteNetPeer peer, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        DeliveryMethod method = ToMethod(delivery);
        if (method == DeliveryMethod.Sequenced && packet.Length > peer.GetMaxSinglePacketSize(method))
        {
            method = DeliveryMethod.ReliableOrdered;
        }

        peer.Send(packet, method);
    }
}

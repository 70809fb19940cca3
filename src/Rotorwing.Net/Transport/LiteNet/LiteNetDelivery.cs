using LiteNetLib;
using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Transport.LiteNet;

internal static class LiteNetDelivery
{
    public static DeliveryMethod ToMethod(Delivery delivery) =>
        delivery == Delivery.Sequenced ? DeliveryMethod.Sequenced : DeliveryMethod.ReliableOrdered;

    public static Delivery FromMethod(DeliveryMethod method) =>
        method is DeliveryMethod.Sequenced or DeliveryMethod.Unreliable ? Delivery.Sequenced : Delivery.ReliableOrdered;
}

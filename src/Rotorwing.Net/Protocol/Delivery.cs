namespace Rotorwing.Net.Protocol;

/// <summary>How a packet travels.</summary>
public enum Delivery : byte
{
    /// <summary>May be lost; a late packet older than one already received is dropped (state streams).</summary>
    Sequenced = 0,

    /// <summary>Arrives once, in send order, with everything else sent this way (room operations, calls, spawns).</summary>
    ReliableOrdered = 1,
}

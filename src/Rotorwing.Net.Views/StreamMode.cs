namespace Rotorwing.Net.Views;

/// <summary>How a networked view's state stream travels.</summary>
public enum StreamMode
{
    /// <summary>No stream.</summary>
    Off,

    /// <summary>Every record carries all values and may be lost; a newer one replaces it.</summary>
    Unreliable,

    /// <summary>Only values that changed since the last record are sent, reliably; nothing is sent when nothing changed.</summary>
    ReliableDeltaCompressed,
}

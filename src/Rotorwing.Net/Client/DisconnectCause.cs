namespace Rotorwing.Net.Client;

/// <summary>Why a connection failed or ended.</summary>
public enum DisconnectCause
{
    /// <summary>No failure.</summary>
    None,

    /// <summary>This client called disconnect.</summary>
    ClientDisconnect,

    /// <summary>No server answered at the region's address.</summary>
    ServerUnreachable,

    /// <summary>The region is not in the client's region table.</summary>
    InvalidRegion,

    /// <summary>The server runs another game version.</summary>
    VersionMismatch,

    /// <summary>The server speaks another protocol.</summary>
    ProtocolMismatch,

    /// <summary>The server takes no more connections.</summary>
    ServerFull,

    /// <summary>The connection went silent.</summary>
    Timeout,

    /// <summary>The server closed the connection without saying why.</summary>
    ServerClosed,

    /// <summary>The server shut down.</summary>
    ServerShutdown,

    /// <summary>The server disconnected this client for sending malformed data.</summary>
    KickedForBadData,

    /// <summary>The server disconnected this client for sending too much.</summary>
    KickedForFlooding,
}

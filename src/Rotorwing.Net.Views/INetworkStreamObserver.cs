namespace Rotorwing.Net.Views;

/// <summary>
/// A component whose state a networked view streams. On the owner's client the stream is writing and the
/// component appends its values in a fixed order; on the others it is reading and the component takes them
/// in the same order. Called on the main thread at the view's send rate (writing) or on arrival (reading).
/// </summary>
public interface INetworkStreamObserver
{
    /// <summary>
    /// Writes this component's values into <paramref name="stream"/> when it is writing, or reads them back in the same
    /// order when it is reading; <paramref name="info"/> names the sender.
    /// </summary>
    void OnNetworkStream(NetworkStream stream, NetworkMessageInfo info);
}

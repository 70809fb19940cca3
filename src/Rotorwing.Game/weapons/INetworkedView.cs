namespace TelvoHeliproject;

/// <summary>
/// The helicopter's networked view as the weapons see it: who owns this copy, the owner's player name, and
/// remote calls that run on every client of the match, this one included. Outside a match a call goes
/// nowhere, for the sender too.
/// </summary>
public interface INetworkedView
{
    /// <summary>True on the owner's client; outside a match every helicopter counts as the local player's.</summary>
    bool IsMine { get; }

    /// <summary>True while remote calls are delivered (the client is in a room).</summary>
    bool InRoom { get; }

    /// <summary>The owner's player name; empty outside a match.</summary>
    string OwnerName { get; }

    /// <summary>Calls the method of that name on the components of this view's scene object on every client.</summary>
    void Rpc(string methodName, params object[] arguments);
}

using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

/// <summary>
/// The networked view of a helicopter flown outside any match: the local player's own, and its remote calls
/// are dropped with a log line, as the room service drops a call from a client that is in no room. Any other
/// view on the same object wins over it, so a match rig only has to add its own.
/// </summary>
public sealed class OfflineView : Behaviour, INetworkedView
{
    public bool IsMine => true;

    public bool InRoom => false;

    public string OwnerName => "";

    public void Rpc(string methodName, params object[] arguments) =>
        Log.Write($"Remote call {methodName} dropped: the client is not in a room.");

    /// <summary>The object's networked view: a match view when there is one, else the offline one, else none.</summary>
    public static INetworkedView? Of(SceneObject sceneObject)
    {
        INetworkedView? found = null;
        foreach (Component component in sceneObject.Components)
        {
            if (component is INetworkedView view && !component.IsGone)
            {
                if (view is not OfflineView)
                {
                    return view;
                }

                found ??= view;
            }
        }

        return found;
    }
}

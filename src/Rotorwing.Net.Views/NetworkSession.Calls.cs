/*
 * Carries remote calls both ways: Call checks an outgoing one, sends it and then runs it here,
 * while OnCall takes one that came in and finds its view by id. Both end in Deliver, which invokes
 * the named method on the view's object. Call returns nothing, so its caller isn't told when a
 * call is dropped.
 */
using Rotorwing.Engine.Messaging;
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Net.Views;

public sealed partial class NetworkSession
{
    /// <summary>A remote call to all clients, this one included: sent to the others, then run here at once.</summary>
    internal void Call(NetworkView view, string method, object[] arguments)
    {
        if (!Client.InRoom)
        {
            Host.Log.Write($"Remote call {method} dropped: the client is not in a room.");
            return;
        }

        foreach (object argument in arguments)
        {
            if (!NetValue.IsSupported(argument))
            {
                Host.Log.Write($"Remote call {method} dropped: an argument of type {argument?.GetType().Name ?? "null"} cannot be sent.");
                return;
            }
        }

        // Any client may call through a scene view, but only the owner may call through a spawned
        // one.
        if (!view.IsSceneView && !view.IsMine)
        {
            Host.Log.Write($"Remote call {method} dropped: the view {view.ViewId} belongs to another player.");
            return;
        }

        // A refused send skips the local run too, so this client doesn't act alone on a call the
        // others never got.
        if (!Client.SendCall(view.ViewId, method, arguments))
        {
            return;
        }

        Deliver(view, method, arguments, Client.LocalPlayer.ActorNumber);
    }

    void IViewMessageHandler.OnCall(in Call call)
    {
        if (!views.TryGetValue(call.ViewId, out NetworkView? view) || view.IsGone)
        {
            Host.Log.Write($"Remote call {call.Method} for view {call.ViewId} dropped: no such view here.");
            return;
        }

        Deliver(view, call.Method, call.Arguments, call.Sender);
    }

    private void Deliver(NetworkView view, string method, object[] arguments, int sender)
    {
        var info = new NetworkMessageInfo(sender, PlayerOf(sender), view);
        if (NamedCalls.Invoke(view.SceneObject, method, arguments, info) == 0)
        {
            Host.Log.Write($"Remote call {method} has no receiver on '{view.Name}'.");
        }
    }
}

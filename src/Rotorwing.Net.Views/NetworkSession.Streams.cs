/*
 * Moves view state from owner to the other clients. WriteStreams gathers the observers' values for
 * each owned view and SendRecord encodes them, whole or as a delta; OnStream decodes a record and
 * replays it to the same view's observers. The two streams and the payload buffer are reused for
 * every view, so one record must be finished before the next begins.
 */
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Net.Views;

public sealed partial class NetworkSession
{
    private readonly NetworkStream writing = new(writing: true);
    private readonly NetworkStream reading = new(writing: false);
    private readonly PacketWriter payload = new(256);

    private void WriteStreams()
    {
        if (!Client.InRoom)
        {
            return;
        }

        // Iterates a copy, so an observer that spawns or destroys a view can't break the loop.
        foreach (NetworkView view in views.Values.ToArray())
        {
            if (view.Synchronization == StreamMode.Off || view.IsGone || !view.IsActiveAndEnabled || !view.IsMine)
            {
                continue;
            }

            writing.ResetForWriting();
            var info = new NetworkMessageInfo(Client.LocalPlayer.ActorNumber, Client.LocalPlayer, view);
            foreach (INetworkStreamObserver observer in view.Observers())
            {
                observer.OnNetworkStream(writing, info);
            }

            if (writing.Count == 0 || writing.Count > StreamCodec.MaxValues)
            {
                continue;
            }

            SendRecord(view, writing.Values);
        }
    }

    private void SendRecord(NetworkView view, List<object> values)
    {
        if (view.Synchronization == StreamMode.Unreliable)
        {
            StreamCodec.WriteFull(payload, values);
            Client.SendStream(view.ViewId, StreamFlags.None, payload.Written, reliable: false);
            return;
        }

        List<object>? previous = view.LastSentValues;
        StreamFlags flags;
        // A delta needs a baseline of the same length, so a changed value count forces a full
        // record.
        if (view.SendFullNext || previous is null || previous.Count != values.Count)
        {
            StreamCodec.WriteFull(payload, values);
            flags = StreamFlags.None;
        }
        else if (StreamCodec.WriteDelta(payload, values, previous))
        {
            flags = StreamFlags.Delta;
        }
        else
        {
            return;
        }

        // The baseline advances only after an accepted send; otherwise later deltas would build on
        // values the receivers never got. It is a copy because the list belongs to the shared
        // stream, which is cleared for the next view.
        if (payload.Length <= NetLimits.StreamBytes && Client.SendStream(view.ViewId, flags, payload.Written, reliable: true))
        {
            view.LastSentValues = [.. values];
            view.SendFullNext = false;
        }
    }

    void IViewMessageHandler.OnStream(in Protocol.Messages.Stream stream, bool reliable)
    {
        if (!views.TryGetValue(stream.ViewId, out NetworkView? view) || view.IsGone || view.IsMine)
        {
            return;
        }

        bool delta = (stream.Flags & StreamFlags.Delta) != 0;
        if (!StreamCodec.TryRead(stream.Payload, delta, view.ReceivedValues))
        {
            // A delta without its baseline (joined mid-stream) waits for the next full record.
            return;
        }

        reading.ResetForReading(view.ReceivedValues);
        var info = new NetworkMessageInfo(stream.Sender, PlayerOf(stream.Sender), view);
        // Observers share one read position: if the first takes two of five values, the second
        // starts at the third. Their order must therefore match the owner's.
        foreach (INetworkStreamObserver observer in view.Observers())
        {
            try
            {
                observer.OnNetworkStream(reading, info);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Host.Log.Write($"Stream of view {view.ViewId} failed in {observer.GetType().Name}: {e.Message}");
            }
        }
    }
}

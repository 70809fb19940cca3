using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Net.Client;

/// <summary>
/// Receives what concerns networked objects: spawns, destroys, remote calls, state streams and scene changes.
/// The engine-side network session implements it; bots and tests may too. Main thread, from
/// <see cref="RoomClient.Service"/>.
/// </summary>
public interface IViewMessageHandler
{
    void OnSpawn(in Spawn spawn);

    void OnDestroy(in Destroy destroy);

    void OnCall(in Call call);

    void OnStream(in Protocol.Messages.Stream stream, bool reliable);

    /// <summary>The master loaded a scene through the service, or this client joined a room whose master had.</summary>
    void OnSceneChanged(string sceneName);

    /// <summary>The client left its room or lost its connection: every network-spawned object goes.</summary>
    void OnRoomClosed();
}

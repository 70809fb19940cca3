using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Net.Client;

/// <summary>
/// Receives what concerns networked objects: spawns, destroys, remote calls, state streams and scene changes.
/// The engine-side network session implements it; bots and tests may too. Main thread, from
/// <see cref="RoomClient.Service"/>.
/// </summary>
public interface IViewMessageHandler
{
    /// <summary>
    /// Another player spawned a networked object, or this client joined and receives the room's cached spawns.
    /// </summary>
    void OnSpawn(in Spawn spawn);

    /// <summary>A network-spawned object is destroyed everywhere.</summary>
    void OnDestroy(in Destroy destroy);

    /// <summary>A remote call from another player; the server has stamped the true sender.</summary>
    void OnCall(in Call call);

    /// <summary>
    /// A state-stream record; <paramref name="reliable"/> tells a delta stream (reliable) from a sequenced one.
    /// </summary>
    void OnStream(in Protocol.Messages.Stream stream, bool reliable);

    /// <summary>The master loaded a scene through the service, or this client joined a room whose master had.</summary>
    void OnSceneChanged(string sceneName);

    /// <summary>The client left its room or lost its connection: every network-spawned object goes.</summary>
    void OnRoomClosed();
}

/*
 * Relays spawns, destroys, calls and streams between the players of a room. A handler first checks
 * the sender against the room's state and the view-id rules, then StampInto copies the packet into
 * the shared writer under the sender's actor number, and SendToRoom passes it to the other
 * players. Spawns and destroys also keep the room's spawn list, its view table and the client's
 * spawn count in step. The writer holds one packet at a time, so its content must be sent or
 * copied before the next is written.
 */
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Net.Server;

public sealed partial class RoomServer
{
    /// <summary>
    /// The checks run before the first change to the room, so a refused spawn leaves no trace in
    /// the spawn list or the view table.
    /// </summary>
    private bool Handle(ClientConnection client, Spawn message, ReadOnlySpan<byte> packet)
    {
        if (client.Room is not { } room)
        {
            return Fail(client, MessageType.Spawn, RoomError.WrongState, "Spawning needs a room.");
        }

        if (!OwnsIdRange(client.Actor, message.FirstViewId, message.ViewCount))
        {
            return Fail(client, MessageType.Spawn, RoomError.NotAllowed, "Those view ids belong to another player.");
        }

        if (client.SpawnCount >= options.MaxSpawnsPerPlayer || room.Spawns.Count >= options.MaxSpawnsPerRoom)
        {
            return Fail(client, MessageType.Spawn, RoomError.TooLarge, "There are as many spawned objects as there may be.");
        }

        if (!IsPlacement(message.Position, message.Rotation))
        {
            return Fail(client, MessageType.Spawn, RoomError.InvalidValue, "A spawn needs a finite position and a unit rotation.");
        }

        // The whole range is checked before the second loop adds any id, because Add throws on a
        // duplicate key and would leave the spawn half registered.
        for (int v = 0; v < message.ViewCount; v++)
        {
            if (room.Views.ContainsKey(message.FirstViewId + v))
            {
                return Fail(client, MessageType.Spawn, RoomError.NotAllowed, "A view id of that spawn is in use.");
            }
        }

        StampInto(packet, client.Actor);
        // ToArray takes a copy, because the writer is overwritten by later messages while the
        // record stays; AddToRoom sends these stamped bytes to players who join afterwards.
        var spawn = new SpawnRecord(client.Actor, message.FirstViewId, message.ViewCount, writer.Written.ToArray());
        room.Spawns.Add(spawn);
        for (int v = 0; v < message.ViewCount; v++)
        {
            room.Views.Add(message.FirstViewId + v, spawn);
        }

        client.SpawnCount++;
        SendToRoom(room, client, writer.Written, Spawn.Delivery);
        return true;
    }

    private bool Handle(ClientConnection client, Destroy message, ReadOnlySpan<byte> packet)
    {
        // Each id of a spawn maps to the same record, so the last test is what singles out the
        // first one. For a spawn with ids 2001 to 2003, a destroy of 2002 finds the record and is
        // still refused.
        if (client.Room is not { } room || !room.Views.TryGetValue(message.ViewId, out SpawnRecord? spawn) ||
            spawn.Owner != client.Actor || spawn.FirstViewId != message.ViewId)
        {
            return Fail(client, MessageType.Destroy, RoomError.NotAllowed, "Only the owner destroys a spawned object, by its first view id.");
        }

        ForgetSpawn(room, spawn, room.Spawns.IndexOf(spawn));
        client.SpawnCount--;
        StampInto(packet, client.Actor);
        SendToRoom(room, client, writer.Written, Destroy.Delivery);
        return true;
    }

    /// <summary>Calls go on scene views from anyone, and on spawned views only from their owner.</summary>
    private bool Handle(ClientConnection client, Call message, ReadOnlySpan<byte> packet)
    {
        if (client.Room is not { } room ||
            !(IsSceneView(message.ViewId) || (room.Views.TryGetValue(message.ViewId, out SpawnRecord? spawn) && spawn.Owner == client.Actor)))
        {
            return Refuse();
        }

        StampInto(packet, client.Actor);
        SendToRoom(room, client, writer.Written, Call.Delivery);
        return true;
    }

    /// <summary>Streams go on scene views only from the master client, and on spawned views only from their owner.</summary>
    private bool HandleStream(ClientConnection client, int viewId, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (client.Room is not { } room)
        {
            return Refuse();
        }

        bool allowed = IsSceneView(viewId)
            ? room.MasterActor == client.Actor
            : room.Views.TryGetValue(viewId, out SpawnRecord? spawn) && spawn.Owner == client.Actor;
        if (!allowed)
        {
            return Refuse();
        }

        StampInto(packet, client.Actor);
        SendToRoom(room, client, writer.Written, delivery);
        return true;
    }

    /// <summary>Positions within a million metres of the origin, rotations of unit length (to a thousandth).</summary>
    internal static bool IsPlacement(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        const float Far = 1e6f;
        // The bounds apply to the squared length: 0.998 to 1.002 here is about 0.999 to 1.001 in
        // length. A NaN fails the comparison, so such a rotation is refused too.
        float length = rotation.LengthSquared();
        return float.IsFinite(position.LengthSquared()) && position.LengthSquared() <= Far * Far && length is >= 0.998f and <= 1.002f;
    }

    /// <summary>Copies a relayed packet into the writer with the real sender in its header.</summary>
    private void StampInto(ReadOnlySpan<byte> packet, int actor)
    {
        writer.Reset();
        writer.WriteRaw(packet);
        writer.PatchInt(RelayHeader.SenderOffset, actor);
    }

    /// <summary>
    /// Ids 1 to 999 lie below the first player's range, which begins at 1001, so OwnsIdRange never
    /// grants them to a spawn.
    /// </summary>
    internal static bool IsSceneView(int viewId) => viewId is > 0 and < NetLimits.ViewIdsPerActor;

    /// <summary>Player n owns ids n × 1000 + 1 … n × 1000 + 999; a spawn's ids must all lie in that range.</summary>
    internal static bool OwnsIdRange(int actor, int firstViewId, int count)
    {
        if (actor <= 0 || firstViewId <= 0 || count <= 0)
        {
            return false;
        }

        // For actor 2 and first id 2998 the slot is 998: two views end at slot 999 and pass, while
        // three would reach 1000, the next actor's block, and fail.
        int slot = firstViewId % NetLimits.ViewIdsPerActor;
        return firstViewId / NetLimits.ViewIdsPerActor == actor && slot >= 1 && slot + count - 1 < NetLimits.ViewIdsPerActor;
    }
}

using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Net.Server;

public sealed partial class RoomServer
{
    private bool Handle(ClientConnection client, Spawn message, ReadOnlySpan<byte> packet)
    {
        if (client.Room is not { } room || !OwnsIdRange(client.Actor, message.FirstViewId, message.ViewCount) ||
            client.SpawnCount >= options.MaxSpawnsPerPlayer || room.Spawns.Count >= options.MaxSpawnsPerRoom)
        {
            return Refuse();
        }

        for (int v = 0; v < message.ViewCount; v++)
        {
            if (room.Views.ContainsKey(message.FirstViewId + v))
            {
                return Refuse();
            }
        }

        StampInto(packet, client.Actor);
        var spawn = new SpawnRecord(client.Actor, message.FirstViewId, message.ViewCount, writer.Written.ToArray());
        room.Spawns.Add(spawn);
        for (int v = 0; v < message.ViewCount; v++)
        {
            room.Views.Add(message.FirstViewId + v, spawn);
        }

        client.SpawnCount++;
        SendWrittenToRoom(room, client, Spawn.Delivery);
        return true;
    }

    private bool Handle(ClientConnection client, Destroy message, ReadOnlySpan<byte> packet)
    {
        if (client.Room is not { } room || !room.Views.TryGetValue(message.ViewId, out SpawnRecord? spawn) ||
            spawn.Owner != client.Actor || spawn.FirstViewId != message.ViewId)
        {
            return Refuse();
        }

        ForgetSpawn(room, spawn, room.Spawns.IndexOf(spawn));
        client.SpawnCount--;
        StampInto(packet, client.Actor);
        SendWrittenToRoom(room, client, Destroy.Delivery);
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
        SendWrittenToRoom(room, client, Call.Delivery);
        return true;
    }

    /// <summary>Streams go on scene views only from the master client, and on spawned views only from their owner.</summary>
    private bool Handle(ClientConnection client, Protocol.Messages.Stream message, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (client.Room is not { } room)
        {
            return Refuse();
        }

        bool allowed = IsSceneView(message.ViewId)
            ? room.MasterActor == client.Actor
            : room.Views.TryGetValue(message.ViewId, out SpawnRecord? spawn) && spawn.Owner == client.Actor;
        if (!allowed)
        {
            return Refuse();
        }

        StampInto(packet, client.Actor);
        SendWrittenToRoom(room, client, delivery);
        return true;
    }

    /// <summary>Copies a relayed packet into the writer with the real sender in its header.</summary>
    private void StampInto(ReadOnlySpan<byte> packet, int actor)
    {
        writer.Reset();
        writer.WriteRaw(packet);
        writer.PatchInt(RelayHeader.SenderOffset, actor);
    }

    internal static bool IsSceneView(int viewId) => viewId is > 0 and < NetLimits.ViewIdsPerActor;

    /// <summary>Player n owns ids n × 1000 + 1 … n × 1000 + 999; a spawn's ids must all lie in that range.</summary>
    internal static bool OwnsIdRange(int actor, int firstViewId, int count)
    {
        if (actor <= 0 || firstViewId <= 0 || count <= 0)
        {
            return false;
        }

        int slot = firstViewId % NetLimits.ViewIdsPerActor;
        return firstViewId / NetLimits.ViewIdsPerActor == actor && slot >= 1 && slot + count - 1 < NetLimits.ViewIdsPerActor;
    }
}

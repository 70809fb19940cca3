/*
 * Runs one or two room servers against a Redis instance that the harness can stop and start, and
 * checks what clients see while rooms, names and tickets pass through it. A client call such as
 * CreateRoom or JoinRoom only starts an operation; its outcome arrives later, so the tests wait
 * for it with RunUntil before reading state. Several tests begin with room "Ridge" hosted through
 * server 0 and observed through server 1. They then disturb one side, by killing a server,
 * stopping Redis or emptying it, and wait for the region to recover.
 */
using System.Diagnostics;
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Server.Directory;
using Rotorwing.Net.Tests.Support;
using StackExchange.Redis;

namespace Rotorwing.Net.Tests.Region;

/// <summary>Two room servers of one region and a real Redis between them.</summary>
[Collection("redis")]
public class RedisDirectoryTests
{
    [RedisFact]
    public void RoomOnServerA_IsListedAndJoinableThroughServerB()
    {
        using var region = new RedisRegionHarness(2);
        TestPeer host = region.Connected("Host", server: 0);
        Assert.True(host.Client.CreateRoom("Ridge", new RoomOptions { MaxPlayers = 5, Properties = new Dictionary<string, string> { ["map"] = "canyon" } }));
        Assert.True(region.RunUntil(() => host.Client.InRoom));
        TestPeer guest = region.Connected("Guest", server: 1);
        // Set while the guest is still on server 1, so finding the value in the host's view later
        // shows that it travelled with the move to server 0.
        guest.Client.SetPlayerProperties(new Dictionary<string, string> { ["heli"] = "gunship" });

        // One player of at most five: the entry seen through server 1 must carry the live count
        // and the cap, not just the name.
        Assert.True(region.RunUntil(() => guest.Client.RoomList.Contains(new RoomListEntry("Ridge", 1, 5))));
        Assert.True(guest.Client.JoinRoom("Ridge"));

        Assert.True(region.RunUntil(() => guest.Client.InRoom && host.Client.CurrentRoom!.PlayerCount == 2));
        // The host made the room and sits at index 0, so index 1 is the guest.
        Assert.Equal("gunship", host.Client.CurrentRoom!.Players[1].Properties["heli"]);
        Assert.Equal("canyon", guest.Client.CurrentRoom!.Properties["map"]);
        // The guest connected through server 1, so server 0's port here proves that joining moved
        // the connection to the server holding the room.
        Assert.Equal(region.Server(0).Port, guest.Client.CurrentEndpoint!.Value.Port);
        Assert.True(region.RunUntil(() => region.LogHas(1, "sent to 127.0.0.1:" + region.Server(0).Port + " to join 'Ridge'")));
    }

    [RedisFact]
    public void TicketReplayed_IsRefusedByTheDirectory()
    {
        using var region = new RedisRegionHarness(1);
        TestPeer first = region.Connected("First", server: 0);
        TestPeer second = region.Connected("Second", server: 0);
        TicketSigner signer = region.Tickets;
        // The ticket comes from the region's own signer and names server 0, so it is good for one
        // use; the second refusal must come from the reuse and not from a bad signature or the
        // wrong server.
        byte[] ticket = signer.Sign(signer.Issue("eu", region.Server(0).ServerId, TicketIntent.Join, "Ridge", "Carried", new Dictionary<string, string>()));

        first.Redeem(ticket);
        // The first redemption has to be logged before the second is sent. Without this wait
        // either peer could arrive first, and the assertions on who is refused would depend on
        // timing.
        Assert.True(region.RunUntil(() => region.LogHas(0, "arrived with a ticket")), string.Join("\n", region.Logs[0].Concat(first.Events)));
        second.Redeem(ticket);

        Assert.True(region.RunUntil(() => second.Events.Contains("operation failed:RedeemTicket:NotAllowed")));
        Assert.True(region.RunUntil(() => region.LogHas(0, "'Second': Replayed")));
        // Nobody creates "Ridge" in this test, so the first peer is checked for a failed operation
        // and not for being in a room.
        Assert.DoesNotContain(first.Events, e => e.StartsWith("operation failed", StringComparison.Ordinal));
    }

    [RedisFact]
    public void DeadServer_ItsRoomsExpireFromTheOtherLobbyAndItsPlayersReturnThroughTheOther()
    {
        using var region = new RedisRegionHarness(2);
        (TestPeer host, TestPeer watcher) = RoomOnTheFirstWatchedFromTheSecond(region);

        // The server is killed while its room is still in the directory, so the entry has to go by
        // expiry.
        region.Kill(0);
        var sinceKill = Stopwatch.StartNew();

        Assert.True(region.RunUntil(() => watcher.Client.RoomList.Count == 0));
        // Read before waiting for the host's return, so the measured time covers the room's
        // disappearance and not the reconnect.
        TimeSpan gone = sinceKill.Elapsed;
        Assert.True(region.RunUntil(() => host.Client.InLobby));
        // The host was connected to server 0; its way back into a lobby has to lead through the
        // surviving server.
        Assert.Equal(region.Server(1).Port, host.Client.CurrentEndpoint!.Value.Port);
        Assert.Contains(host.Events, e => e.StartsWith("lost:", StringComparison.Ordinal));
        Assert.Equal(0, region.Server(1).RemoteRoomCount);
        // Within the time-to-live, the dead server's last heartbeat having been at most one interval before the kill.
        Assert.True(gone < RedisRegionHarness.ShortTimes.HeartbeatTtl + TimeSpan.FromSeconds(1), $"the room went after {gone.TotalSeconds:0.00} s");
    }

    [RedisFact]
    public void RedisDownThenUp_RoomsGoOnNewRoomsWaitThenTheRegionIsWholeAgain()
    {
        using var region = new RedisRegionHarness(2);
        TestPeer host = region.Connected("Host", server: 0);
        Assert.True(host.Client.CreateRoom("Ridge", new RoomOptions()));
        Assert.True(region.RunUntil(() => host.Client.InRoom));
        TestPeer mate = region.Connected("Mate", server: 0);
        Assert.True(mate.Client.JoinRoom("Ridge"));
        TestPeer other = region.Connected("Other", server: 1);
        Assert.True(region.RunUntil(() => mate.Client.InRoom && other.Client.RoomList.Count == 1));

        // By now server 0 holds a room with two members and server 1 lists it, so the outage meets
        // both a running room and a remote listing.
        region.Redis.Stop();

        Assert.True(region.RunUntil(() => !region.Server(0).IsDirectoryAvailable));
        Assert.True(region.RunUntil(() => region.LogHas(0, "room directory unreachable: the 1 rooms here go on")));
        Assert.True(region.RunUntil(() => region.Server(0).Stats.Snapshot().DirectoryDown == 1));
        // Both members are on server 0, so a property change can pass between them while Redis is
        // stopped.
        Assert.True(host.Client.SetRoomProperties(new Dictionary<string, string> { ["round"] = "2" }));
        Assert.True(region.RunUntil(() => mate.Client.CurrentRoom!.Properties.GetValueOrDefault("round") == "2"));
        // Connecting still works during the outage. Creating a room does not: CreateRoom returns
        // true because the request went out, and the refusal comes back as an event.
        TestPeer late = region.Connected("Late", server: 0);
        Assert.True(late.Client.CreateRoom("Valley", new RoomOptions()));
        Assert.True(region.RunUntil(() => late.Events.Contains("create failed:Unavailable")));

        region.Redis.Start();

        // Both servers must see the directory again before the retry, since the new room may be
        // placed on either of them.
        Assert.True(region.RunUntil(() => region.Server(0).IsDirectoryAvailable && region.Server(1).IsDirectoryAvailable));
        // The flag and the log line are written by the directory's own thread one after the other: wait for both.
        Assert.True(region.RunUntil(() => region.LogHas(0, "room directory reachable again: taking new rooms")));
        // The same client retries the same name, which also shows that the attempt refused as
        // Unavailable did not leave "Valley" taken.
        Assert.True(late.Client.CreateRoom("Valley", new RoomOptions()));
        Assert.True(region.RunUntil(() => late.Client.InRoom));
        // Sorting the names makes the comparison independent of the order in which the lobby lists
        // the rooms.
        Assert.True(region.RunUntil(() => other.Client.RoomList.Select(r => r.Name).Order().SequenceEqual(["Ridge", "Valley"])),
            string.Join(",", other.Client.RoomList));
        Assert.True(region.RunUntil(() => region.Server(0).Stats.Snapshot().DirectoryDown == 0));
    }

    [RedisFact]
    public void RedisEmptiedWithoutDroppingTheServers_TheHeartbeatsWriteTheRegionBack()
    {
        using var region = new RedisRegionHarness(2);
        (_, TestPeer watcher) = RoomOnTheFirstWatchedFromTheSecond(region);
        // Flushing is an admin command, which StackExchange.Redis refuses unless the connection
        // was opened with allowAdmin.
        using var admin = ConnectionMultiplexer.Connect($"127.0.0.1:{region.Redis.Port},allowAdmin=true");
        IDatabase db = admin.GetDatabase();
        string prefix = $"{RedisRegionHarness.Region}:";

        // This deletes the keys but leaves connections open, so the servers get no disconnect to
        // react to; the data can come back only through their regular writes.
        admin.GetServer("127.0.0.1", region.Redis.Port).FlushAllDatabases();

        // The region counts as restored when both server keys exist, the room is back under server
        // 0, its name maps to server 0's id, and the server set has two members. All are polled
        // together because they may reappear at different moments.
        Assert.True(region.RunUntil(() =>
            db.KeyExists($"rotorwing:{prefix}server:{region.Server(0).ServerId}") && db.KeyExists($"rotorwing:{prefix}server:{region.Server(1).ServerId}") &&
            db.HashExists($"rotorwing:{prefix}rooms:{region.Server(0).ServerId}", "Ridge") &&
            (string?)db.HashGet($"rotorwing:{prefix}names", "Ridge") == region.Server(0).ServerId &&
            db.SetLength($"rotorwing:{prefix}servers") == 2));
        // The watcher's view must settle on the same single room, neither lost nor doubled. The 4
        // is the cap that a RoomOptions with no MaxPlayers gives.
        Assert.True(region.RunUntil(() => watcher.Client.RoomList.Contains(new RoomListEntry("Ridge", 1, 4)) && region.Server(1).RemoteRoomCount == 1),
            string.Join(",", watcher.Client.RoomList));
        Assert.True(region.Server(0).IsDirectoryAvailable && region.Server(1).IsDirectoryAvailable);
    }

    /// <summary>A host in room "Ridge" on server 0, and a watcher in server 1's lobby who lists it.</summary>
    private static (TestPeer Host, TestPeer Watcher) RoomOnTheFirstWatchedFromTheSecond(RedisRegionHarness region)
    {
        TestPeer host = region.Connected("Host", server: 0);
        Assert.True(host.Client.CreateRoom("Ridge", new RoomOptions()));
        TestPeer watcher = region.Connected("Watcher", server: 1);
        // Waits for both sides, so a caller starts with the room already known across servers and
        // can treat a later empty list as a real removal.
        Assert.True(region.RunUntil(() => host.Client.InRoom && watcher.Client.RoomList.Count == 1));
        return (host, watcher);
    }
}

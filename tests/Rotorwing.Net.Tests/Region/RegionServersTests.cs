/*
 * Puts two or three servers behind one shared directory and checks that clients experience them as
 * a single region: rooms are listed everywhere, names are unique across servers, and joins or
 * creates move the client to the server that holds the room. The `server` argument of Connected
 * picks the server a client tries first, while CurrentEndpoint shows where it ended up. Requests
 * complete only as the region is run, so each test issues a call and then waits with RunUntil. Two
 * tests wrap the directory in SlowClaimsDirectory, which holds back claims until AnswerClaims is
 * called, to fix the order of events that would otherwise race.
 */
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Tests.Support;

namespace Rotorwing.Net.Tests.Region;

/// <summary>One region on several servers sharing a directory: one lobby, rooms reached through any server.</summary>
public class RegionServersTests
{
    [Fact]
    public void CreateRoom_OnServerA_ListedInTheLobbyOfServerB()
    {
        using var region = new RegionHarness(2);
        TestPeer host = region.Connected("Host", server: 0);
        TestPeer watcher = region.Connected("Watcher", server: 1);

        Assert.True(host.Client.CreateRoom("Ridge", new RoomOptions { MaxPlayers = 6 }));
        Assert.True(region.RunUntil(() => host.Client.InRoom));

        Assert.True(region.RunUntil(() => watcher.Client.RoomList.Any(r => r.Name == "Ridge")));
        Assert.Equal(new RoomListEntry("Ridge", 1, 6), watcher.Client.RoomList.Single());
        // RoomCount covers the rooms a server hosts itself and RemoteRoomCount those it knows from
        // others, so the one room shows up once in each place.
        Assert.Equal(1, region.Servers[0].RoomCount);
        Assert.Equal(1, region.Servers[1].RemoteRoomCount);
    }

    [Fact]
    public void JoinRoom_RoomOnAnotherServer_ClientHopsThereKeepingItsNameAndProperties()
    {
        using var region = new RegionHarness(2);
        TestPeer host = region.Connected("Host", server: 0);
        Assert.True(host.Client.CreateRoom("Ridge", new RoomOptions()));
        Assert.True(region.RunUntil(() => host.Client.InRoom));
        TestPeer guest = region.Connected("Guest", server: 1);
        // Set on server 1 before the join, so that the host can see the value later only if the
        // hop carried it along.
        guest.Client.SetPlayerProperties(new Dictionary<string, string> { ["heli"] = "gunship" });
        Assert.True(region.RunUntil(() => guest.Client.RoomList.Count == 1));

        Assert.True(guest.Client.JoinRoom("Ridge"));

        // Waits for the host's view as well as the guest's, because the assertions below read the
        // guest out of the host's player list.
        Assert.True(region.RunUntil(() => guest.Client.InRoom && host.Client.CurrentRoom!.PlayerCount == 2), string.Join("\n", guest.Log.Concat(region.Logs[0]).Concat(region.Logs[1]).Concat(guest.Events)));
        NetPlayer arrived = host.Client.CurrentRoom!.Players[1];
        Assert.Equal("Guest", arrived.Name);
        Assert.Equal("gunship", arrived.Properties["heli"]);
        Assert.Equal(region.Servers[0].Port, guest.Client.CurrentEndpoint!.Value.Port);
        // The hop opens a connection to another server, yet the application must see one
        // "connected" and one "lobby", both from the first connect.
        Assert.Equal(["connected", "lobby"], guest.Events.Where(e => e is "connected" or "lobby"));
        Assert.Contains(region.Logs[0], l => l.Contains("arrived with a ticket to join 'Ridge'", StringComparison.Ordinal));
        // The hop left the first server: no second connection there streams lobby updates to the player.
        Assert.True(region.RunUntil(() => region.Servers[1].ConnectionCount == 0), string.Join("\n", region.Logs[1]));
        // Host and guest, with no connection left over from the hop.
        Assert.Equal(2, region.Servers[0].ConnectionCount);
    }

    [Fact]
    public void CreateRoom_OtherServerLessLoaded_RoomIsMadeThere()
    {
        using var region = new RegionHarness(2);
        TestPeer first = region.Connected("First", server: 0);
        Assert.True(first.Client.CreateRoom("Busy", new RoomOptions()));
        Assert.True(region.RunUntil(() => first.Client.InRoom));
        // Connects to the server that already holds "Busy". Server 1 has no room, so the new one
        // should go there although the request enters through server 0.
        TestPeer second = region.Connected("Second", server: 0);

        Assert.True(second.Client.CreateRoom("Quiet", new RoomOptions { MaxPlayers = 3 }));

        Assert.True(region.RunUntil(() => second.Client.InRoom));
        // List updates are filtered out because their number depends on timing. What remains shows
        // that the move to the other server raised no extra event.
        Assert.Equal(["connected", "lobby", "created", "joined"], second.Events.Where(e => !e.StartsWith("list:", StringComparison.Ordinal)));
        Assert.Equal(1, region.Servers[0].RoomCount);
        Assert.Equal(1, region.Servers[1].RoomCount);
        Assert.Equal(3, second.Client.CurrentRoom!.MaxPlayers);
    }

    /// <summary>
    /// The room count is a multiple of the server count, as the check divides whole numbers: 8 over
    /// 2 gives 4 each, 9 over 3 gives 3 each.
    /// </summary>
    [Theory]
    [InlineData(2, 8)]
    [InlineData(3, 9)]
    public void CreateRoom_BurstThroughOneServer_RoomsSpreadEvenly(int servers, int rooms)
    {
        using var region = new RegionHarness(servers);

        for (int i = 0; i < rooms; i++)
        {
            TestPeer creator = region.Connected($"Creator{i}", server: 0);
            Assert.True(creator.Client.CreateRoom($"Room{i}", new RoomOptions()));
            int made = i + 1;
            // Within the placement memory: the rooms sent elsewhere are listed by now, each with its creator.
            Assert.True(region.RunUntil(() => creator.Client.InRoom && region.Servers[0].RoomCount + region.Servers[0].RemoteRoomCount == made));
        }

        Assert.All(region.Servers, s => Assert.Equal(rooms / servers, s.RoomCount));
    }

    [Theory]
    [InlineData(2, 8)]
    [InlineData(3, 9)]
    public void CreateRoom_BurstFasterThanTheDirectoryAnswers_RoomsSpreadEvenly(int servers, int rooms)
    {
        // Filled in the order the harness builds its servers; index 0 is used below as the
        // directory of server 0.
        var directories = new List<SlowClaimsDirectory>();
        using var region = new RegionHarness(servers, directory: member =>
        {
            var slow = new SlowClaimsDirectory(member);
            directories.Add(slow);
            return slow;
        });
        // All creators connect up front, so the create requests can go out back to back with no
        // waiting in between.
        List<TestPeer> creators = [.. Enumerable.Range(0, rooms).Select(i => region.Connected($"Creator{i}", server: 0))];

        for (int i = 0; i < rooms; i++)
        {
            Assert.True(creators[i].Client.CreateRoom($"Room{i}", new RoomOptions()));
        }

        // Every create reaches the first server before the directory has answered any of its claims.
        Assert.True(region.RunUntil(() => directories[0].Waiting > 0));
        region.Step();
        // Claims are answered inside the condition, again on each check, because answering once
        // would leave any claim that arrives afterwards waiting and its creator outside a room.
        Assert.True(region.RunUntil(() =>
        {
            directories.ForEach(d => d.AnswerClaims());
            return creators.All(c => c.Client.InRoom);
        }));
        // With every claim unanswered, room counts alone could not guide placement: all creates
        // would see the same empty region. An even result means rooms still being made were
        // counted too.
        Assert.All(region.Servers, s => Assert.Equal(rooms / servers, s.RoomCount));
    }

    [Fact]
    public void CreateRoom_CreatorGoneBeforeTheClaimIsAnswered_NameIsFreeForTheRegion()
    {
        var directories = new List<SlowClaimsDirectory>();
        using var region = new RegionHarness(2, directory: member =>
        {
            var slow = new SlowClaimsDirectory(member);
            directories.Add(slow);
            return slow;
        });
        TestPeer quitter = region.Connected("Quitter", server: 0);
        Assert.True(quitter.Client.CreateRoom("Ridge", new RoomOptions()));
        // The claim on the name is now under way but held back, which is the moment at which the
        // creator has to vanish.
        Assert.True(region.RunUntil(() => directories[0].Waiting == 1));

        quitter.Client.Disconnect();
        // The server must have noticed the departure before the claim is answered; otherwise the
        // room would simply be made for a client that is still connected.
        Assert.True(region.RunUntil(() => region.Servers[0].ConnectionCount == 0));
        directories[0].AnswerClaims();
        region.Step();
        // Uses the other server, so success shows that the name was released in the shared
        // directory and not just on server 0.
        TestPeer next = region.Connected("Next", server: 1);
        Assert.True(next.Client.CreateRoom("Ridge", new RoomOptions()));

        Assert.True(region.RunUntil(() =>
        {
            directories.ForEach(d => d.AnswerClaims());
            return next.Client.InRoom;
        }), string.Join("\n", next.Events));
        Assert.Equal(1, region.Servers[1].RoomCount);
        // The late answer to the quitter's claim must not leave an ownerless room behind.
        Assert.Equal(0, region.Servers[0].RoomCount);
    }

    [Fact]
    public void CreateRoom_NameLiveOnAnotherServer_IsRefusedAsTaken()
    {
        using var region = new RegionHarness(2);
        TestPeer host = region.Connected("Host", server: 0);
        Assert.True(host.Client.CreateRoom("Ridge", new RoomOptions()));
        Assert.True(region.RunUntil(() => host.Client.InRoom));
        TestPeer rival = region.Connected("Rival", server: 1);

        // True means that the request was sent. The name is refused afterwards, through the event
        // awaited below.
        Assert.True(rival.Client.CreateRoom("Ridge", new RoomOptions()));

        Assert.True(region.RunUntil(() => rival.Events.Contains("create failed:NameTaken")));
        Assert.True(rival.Client.InLobby);
    }

    /// <summary>
    /// Covers a server that announces its stop and one that just goes away. Clients report a
    /// different cause, but must recover in the same way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ServerGone_ItsRoomLeavesTheLobbyAndItsPlayersReturnThroughAnotherServer(bool notify)
    {
        using var region = new RegionHarness(2);
        TestPeer host = region.Connected("Host", server: 0);
        Assert.True(host.Client.CreateRoom("Ridge", new RoomOptions()));
        TestPeer watcher = region.Connected("Watcher", server: 1);
        Assert.True(region.RunUntil(() => host.Client.InRoom && watcher.Client.RoomList.Count == 1));

        region.Stop(0, notify);

        Assert.True(region.RunUntil(() => host.Client.InLobby && watcher.Client.RoomList.Count == 0));
        Assert.Equal(region.Servers[1].Port, host.Client.CurrentEndpoint!.Value.Port);
        string cause = notify ? "ServerShutdown" : "ServerClosed";
        // Skipping to the loss drops the events of the first connect and of the room's creation.
        // The order after it matters: the loss, then leaving the room, then the lobby on the other
        // server.
        Assert.Equal([$"lost:{cause}", "left room", "lobby"], host.Events.SkipWhile(e => e != $"lost:{cause}").Where(e => !e.StartsWith("list:", StringComparison.Ordinal)));
        // A recovered loss must not be reported as a disconnect, which would tell the application
        // that the session is over.
        Assert.DoesNotContain(host.Events, e => e.StartsWith("disconnected", StringComparison.Ordinal));
    }

    [Fact]
    public void Connect_FirstServerOfTheRegionDown_FallsOverToTheNext()
    {
        using var region = new RegionHarness(2);
        // Stopped before the player exists, so the very first connection attempt has to fail over,
        // rather than an established one.
        region.Stop(0, notify: false);

        TestPeer player = region.Connected("Player", server: 0);

        Assert.Equal(region.Servers[1].Port, player.Client.CurrentEndpoint!.Value.Port);
        Assert.Equal(["connected", "lobby"], player.Events.Where(e => !e.StartsWith("list:", StringComparison.Ordinal)));
    }
}

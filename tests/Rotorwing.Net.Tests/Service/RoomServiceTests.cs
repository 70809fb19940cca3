/*
 * Drives room clients against a room server and checks what they observe: an ordered list of event
 * strings, the client's own state and the server's room count. A test builds a harness, adds peers
 * through it, issues client calls, then steps the harness until a condition holds, because a call
 * returns before the server has answered. Theories fed by the transport list run once in memory
 * and once over loopback UDP; the others pick one transport. Event strings such as "list:" or
 * "master:Second" are compared by exact text, so a change in how the test peer words them breaks
 * these tests.
 */
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Tests.Support;

namespace Rotorwing.Net.Tests.Service;

/// <summary>Lobby, rooms, players and the master client, over the in-memory transport and over loopback UDP.</summary>
public class RoomServiceTests
{
    /// <summary>
    /// Adding a kind here also runs the lifecycle, taken-name, master handover, player property and
    /// version tests on it.
    /// </summary>
    public static TheoryData<TransportKind> Transports => [TransportKind.InMemory, TransportKind.Loopback];

    [Theory]
    [MemberData(nameof(Transports))]
    public void Connect_ThenCreateJoinListLeave_FollowsTheRoomLifecycle(TransportKind kind)
    {
        using var service = ServiceHarness.Create(kind);
        TestPeer red = service.Connected("Red");
        // A fresh connection yields three events, the last being a room list with no rooms in it.
        // The Skip(3) further down counts on exactly these three.
        Assert.Equal(["connected", "lobby", "list:"], red.Events);
        TestPeer watcher = service.Connected("Watcher");

        // True means just that the client accepted the request; the room is known to exist once
        // the wait below sees InRoom. The watcher's entry reads as name, players present, then the
        // limit, so 1/2 is Red alone in a room for two.
        Assert.True(red.Client.CreateRoom("[1]Duel", new RoomOptions { MaxPlayers = 2, Properties = new Dictionary<string, string> { ["mapSceneToLoad"] = "Arena" } }));
        Assert.True(service.RunUntil(() => red.Client.InRoom && watcher.Events.Contains("list:[1]Duel 1/2")));
        // Equality on what follows the three connection events also shows that Red got no further
        // room list on the way into the room.
        Assert.Equal(["created", "joined"], red.Events.Skip(3));
        Assert.True(red.Client.IsMasterClient);

        TestPeer blue = service.InRoom("Blue", "[1]Duel", create: false);
        // Blue being in the room does not mean that Red and the watcher have heard of it yet, so
        // both views are waited for.
        Assert.True(service.RunUntil(() => red.Events.Contains("entered:Blue") && watcher.Events.Contains("list:[1]Duel 2/2")));
        Assert.Equal("Arena", blue.Client.CurrentRoom!.Properties["mapSceneToLoad"]);
        // Players come in join order, and the late joiner sees the one who was there before it.
        Assert.Equal(["Red", "Blue"], blue.Client.CurrentRoom.Players.Select(p => p.Name));
        Assert.Equal((2, 2), (blue.Client.CurrentRoom.PlayerCount, blue.Client.CurrentRoom.MaxPlayers));
        Assert.False(blue.Client.IsMasterClient);

        blue.Client.LeaveRoom();
        red.Client.LeaveRoom();
        // The last event is tested, not mere presence: the watcher got an empty "list:" on
        // connecting, so a Contains check would pass before anyone had left.
        Assert.True(service.RunUntil(() => red.Client.InLobby && blue.Client.InLobby && watcher.Events[^1] == "list:"));
        Assert.Contains("left room", blue.Events);
        // The empty list has reached the watcher by now, so the server has already dropped the
        // room when its count is read.
        Assert.Equal(0, service.Server.RoomCount);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void CreateRoom_TakenName_ReportsCreateFailed(TransportKind kind)
    {
        using var service = ServiceHarness.Create(kind);
        service.InRoom("Red", "Duel", create: true);
        TestPeer blue = service.Connected("Blue");

        blue.Client.CreateRoom("Duel", new RoomOptions());
        Assert.True(service.RunUntil(() => blue.Events.Contains("create failed:NameTaken")));
        // The refusal costs the client neither its lobby place nor its connection, so it can try
        // another name.
        Assert.True(blue.Client.InLobby);
        Assert.True(blue.Client.IsConnectedAndReady);
    }

    [Theory]
    [InlineData("Missing", RoomError.NotFound)]
    [InlineData("Full", RoomError.Full)]
    [InlineData("Closed", RoomError.Closed)]
    public void JoinRoom_RoomNotJoinable_ReportsJoinFailedWithReason(string room, RoomError expected)
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        TestPeer host = service.Connected("Host");
        host.Client.CreateRoom("Full", new RoomOptions { MaxPlayers = 1 });
        Assert.True(service.RunUntil(() => host.Client.InRoom));
        // A second client is needed because the host is still inside "Full", and a room here lasts
        // while somebody is in it.
        TestPeer other = service.Connected("Other");
        other.Client.CreateRoom("Closed", new RoomOptions { IsOpen = false });
        Assert.True(service.RunUntil(() => other.Client.InRoom));

        TestPeer joiner = service.Connected("Joiner");
        joiner.Client.JoinRoom(room);
        Assert.True(service.RunUntil(() => joiner.Events.Contains($"join failed:{expected}")));
        Assert.True(joiner.Client.InLobby);
    }

    [Fact]
    public void RoomList_ClosedAndHiddenRooms_AreNotListed()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        TestPeer a = service.Connected("A");
        a.Client.CreateRoom("Hidden", new RoomOptions { IsVisible = false });
        TestPeer b = service.Connected("B");
        b.Client.CreateRoom("Shown", new RoomOptions { MaxPlayers = 3 });
        TestPeer watcher = service.Connected("Watcher");
        // The absence of a room cannot be waited for with a condition, so the harness is settled
        // first and the list is read afterwards.
        service.Settle();
        // Comparing the whole list, not searching it, is what shows that "Hidden" was left out,
        // although its creator is a live client.
        Assert.Equal([new RoomListEntry("Shown", 1, 3)], watcher.Client.RoomList);
    }

    [Fact]
    public void RoomList_ManyChangesWithinTheInterval_AreCoalesced()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        TestPeer watcher = service.Connected("Watcher");
        var creators = Enumerable.Range(0, 5).Select(i => service.Connected($"C{i}")).ToList();
        // Drops the lists received while the creators connected, so the count below covers the
        // five creations alone.
        watcher.Events.Clear();

        foreach (TestPeer creator in creators)
        {
            // The player name doubles as the room name, giving rooms C0 to C4. No step runs inside
            // the loop, so the five requests are sent before the server handles the first.
            creator.Client.CreateRoom(creator.Client.LocalPlayer.Name, new RoomOptions());
        }

        service.Settle(60); // one second
        List<string> lists = watcher.Events.Where(e => e.StartsWith("list:", StringComparison.Ordinal)).ToList();
        // One list per change would give five. Two are accepted so that the changes may fall on
        // either side of a send.
        Assert.InRange(lists.Count, 1, 2);
        // Whatever the number of lists, the last must hold the five rooms. The 4 is the player
        // limit that a plain RoomOptions gives.
        Assert.Equal("list:C0 1/4,C1 1/4,C2 1/4,C3 1/4,C4 1/4", lists[^1]);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void LeaveRoom_MasterLeaves_NextByJoinOrderBecomesMasterForEveryone(TransportKind kind)
    {
        using var service = ServiceHarness.Create(kind);
        TestPeer first = service.InRoom("First", "Room", create: true);
        TestPeer second = service.InRoom("Second", "Room", create: false);
        TestPeer third = service.InRoom("Third", "Room", create: false);

        first.Client.LeaveRoom();
        // Both remaining players are waited for, since each learns of the handover from its own
        // copy of the message.
        Assert.True(service.RunUntil(() => second.Events.Contains("master:Second") && third.Events.Contains("master:Second")));
        Assert.True(second.Client.IsMasterClient);
        Assert.False(third.Client.IsMasterClient);
        // Third joined last, so it must agree that Second, next in join order after First, has
        // taken over.
        Assert.Equal("Second", third.Client.MasterClient!.Name);
        Assert.Equal(["Second", "Third"], third.Client.CurrentRoom!.Players.Select(p => p.Name));
    }

    [Fact]
    public void Disconnect_MasterDrops_RoomKeepsGoingWithNewMaster()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        TestPeer first = service.InRoom("First", "Room", create: true);
        TestPeer second = service.InRoom("Second", "Room", create: false);

        // Drops the whole connection without a LeaveRoom call, so the server has to take the
        // player out of the room itself.
        first.Client.Disconnect();
        Assert.True(service.RunUntil(() => second.Events.Contains("player left:First") && second.Client.IsMasterClient));
        // The cause tells a disconnect the client asked for from one forced on it, and it must be
        // the last event the client reports.
        Assert.Equal("disconnected:ClientDisconnect", first.Events[^1]);
        Assert.False(first.Client.IsConnected);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void SetPlayerProperties_OthersSeeNameAndProperties(TransportKind kind)
    {
        using var service = ServiceHarness.Create(kind);
        TestPeer red = service.InRoom("Red", "Room", create: true);
        TestPeer blue = service.InRoom("Blue", "Room", create: false);

        // Properties go out before the name. Once Blue sees the new name, the properties have
        // arrived too, which is why the last assertion needs no wait of its own; swapping the two
        // calls would break that.
        red.Client.SetPlayerProperties(new Dictionary<string, string> { ["CountryCode"] = "IT" });
        red.Client.SetPlayerName("[WIN]Red");
        // Player 1 is Red, the first to join. The lookup may return null, and the wait then just
        // goes on.
        Assert.True(service.RunUntil(() => blue.Client.CurrentRoom!.FindPlayer(1)?.Name == "[WIN]Red"));
        Assert.Equal("IT", blue.Client.CurrentRoom!.FindPlayer(1)!.Properties["CountryCode"]);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void Connect_OtherGameVersion_IsRefusedWithVersionMismatch(TransportKind kind)
    {
        using var service = ServiceHarness.Create(kind);
        TestPeer old = service.AddClient("Old");
        old.Client.Connect(ServiceHarness.Region, "0.9");
        Assert.True(service.RunUntil(() => old.LastDisconnect is not null));
        // The exact list shows the order, failure first and then disconnect, and that "connected"
        // was not reported on the way.
        Assert.Equal(["failed:VersionMismatch", "disconnected:VersionMismatch"], old.Events);
        Assert.Contains(old.Log, line => line.Contains("game version 1.0", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("xx", DisconnectCause.InvalidRegion)]
    [InlineData("us", DisconnectCause.ServerUnreachable)]
    public void Connect_NoServerForRegion_ReportsFailureThenDisconnect(string region, DisconnectCause cause)
    {
        using var service = new InMemoryHarness();
        // Keeps the harness's own region and adds "us". The table must be handed to the client
        // before Connect, which looks the region up.
        var regions = new Rotorwing.Net.Regions.RegionTable([.. service.Regions.Regions, new("us", "127.0.0.1", 1)]);
        TestPeer peer = service.AddClient("P");
        peer.Client.Regions = regions;
        peer.Client.Connect(region, ServiceHarness.Version);
        Assert.True(service.RunUntil(() => peer.LastDisconnect is not null));
        Assert.Equal([$"failed:{cause}", $"disconnected:{cause}"], peer.Events);
    }

    [Fact]
    public void RoundTripTime_Connected_ReportsTransportFigureInWholeMilliseconds()
    {
        using var service = new InMemoryHarness();
        // The client is built by hand because the test needs its transport to set the round trip.
        // The harness does not know this client, so its Step will not service it and the loop
        // below must.
        var transport = service.Network.CreateClient();
        transport.SimulatedRoundTrip = 42;
        var client = new RoomClient(transport, service.Regions);
        // The transport already holds 42, but an unconnected client reports 0.
        Assert.Equal(0, client.RoundTripTime);
        client.Connect(ServiceHarness.Region, ServiceHarness.Version);
        for (int i = 0; i < 5; i++)
        {
            service.Step();
            client.Service();
        }

        Assert.True(client.InLobby);
        Assert.Equal(42, client.RoundTripTime);
    }

    [Fact]
    public void RoundTripTime_Loopback_IsMeasured()
    {
        using var service = new LoopbackHarness();
        TestPeer peer = service.Connected("P");
        Assert.True(service.RunUntil(() => peer.Client.RoundTripTime > 0 || peer.Client.InLobby));
        // Zero passes, because a loopback round trip can take less than one whole millisecond.
        Assert.InRange(peer.Client.RoundTripTime, 0, 1000);
    }

    [Fact]
    public void IsMessageQueueRunning_False_HoldsMessagesUntilResumedInOrder()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        TestPeer red = service.InRoom("Red", "Room", create: true);
        // Paused once Red is in the room, so its own join is not held back. Red is still stepped
        // while the others join, and its messages pile up.
        red.Client.IsMessageQueueRunning = false;
        service.InRoom("Blue", "Room", create: false);
        service.InRoom("Green", "Room", create: false);
        service.Settle();
        Assert.DoesNotContain("entered:Blue", red.Events);
        // At least Blue's and Green's arrivals are waiting; a lower bound leaves room for other
        // messages in the queue.
        Assert.True(red.Client.PendingMessageCount >= 2);

        red.Client.IsMessageQueueRunning = true;
        // One step is enough to hand over the whole backlog, and it comes out in order of arrival.
        service.Step();
        Assert.Equal(["entered:Blue", "entered:Green"], red.Events.Where(e => e.StartsWith("entered", StringComparison.Ordinal)));
    }

    [Fact]
    public void Operations_WrongState_AreRefusedLocally()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        TestPeer peer = service.AddClient("P");
        Assert.False(peer.Client.CreateRoom("R", new RoomOptions()));
        Assert.False(peer.Client.JoinRoom("R"));
        Assert.False(peer.Client.IsConnectedAndReady);
        peer.Client.Connect(ServiceHarness.Region, ServiceHarness.Version);
        // Refused because the first attempt is already under way, although the lobby has not been
        // reached.
        Assert.False(peer.Client.Connect(ServiceHarness.Region, ServiceHarness.Version));
        Assert.True(service.RunUntil(() => peer.Client.InLobby));
        // The client is in the lobby now, where CreateRoom is otherwise accepted, so the refusal
        // is down to the limit of 0 players.
        Assert.False(peer.Client.CreateRoom("R", new RoomOptions { MaxPlayers = 0 }));
        Assert.False(peer.Client.SetPlayerProperties(Enumerable.Range(0, 33).ToDictionary(i => $"k{i}", i => "v")));
    }
}

/*
 * Measures what the server sends, refuses and releases under uneven load, by comparing snapshots
 * of its counters before and after an action. The first tests cover property changes and room-list
 * traffic, where output must follow the size of the change and not of the whole table. The later
 * ones cover trimming: the server gives memory back after a crowd leaves or a flood of refused
 * connects goes quiet, but waits while many players are connected. Settle or StepFor has to run
 * before a counter is read, so that pending messages and timers are included.
 */
using Rotorwing.Net.Client;
using Rotorwing.Net.Server;
using Rotorwing.Net.Tests.Support;

namespace Rotorwing.Net.Tests.Robustness;

/// <summary>What goes out stays in proportion to what comes in: property deltas, size caps, room-list deltas.</summary>
public class AmplificationTests
{
    [Fact]
    public void SetPlayerProperties_OneKeyOfAFullTable_SendsOnlyThatKeyToEachMember()
    {
        using var service = new InMemoryHarness();
        TestPeer sender = service.InRoom("Sender", "Room", create: true);
        var others = Enumerable.Range(0, 7).Select(i => service.InRoom($"P{i}", "Room", create: false)).ToList();
        // Thirty entries of 65 characters, key and value together, make about 1,950 characters, so
        // resending the table would dwarf a one-key change.
        var table = Enumerable.Range(0, 30).ToDictionary(i => $"key{i:00}", _ => new string('v', 60));
        sender.Client.SetPlayerProperties(table);
        service.Settle();

        // Taken after the full table has gone out, so the differences below cover the one-key
        // change alone.
        ServerStatsSnapshot before = service.Server.Stats.Snapshot();
        sender.Client.SetPlayerProperties(new Dictionary<string, string> { ["key07"] = "x" });
        service.Settle();
        ServerStatsSnapshot after = service.Server.Stats.Snapshot();

        // Bytes out per byte in, shared among the 8 members: the sender and seven others. A value
        // near 1 means each member got about as much as the sender sent.
        double perMember = (double)(after.BytesOut - before.BytesOut) / (after.BytesIn - before.BytesIn) / 8;
        Assert.InRange(perMember, 0.5, 3);
        Assert.All(others, p =>
        {
            // Player 1 is the sender, who created the room. All 30 keys must still be there, which
            // shows that the delta was merged and did not replace the table.
            IReadOnlyDictionary<string, string> seen = p.Client.CurrentRoom!.FindPlayer(1)!.Properties;
            Assert.Equal(30, seen.Count);
            Assert.Equal("x", seen["key07"]);
        });
    }

    [Fact]
    public void SetPlayerProperties_SameValuesAgain_BroadcastsNothing()
    {
        using var service = new InMemoryHarness();
        TestPeer sender = service.InRoom("Sender", "Room", create: true);
        service.InRoom("Other", "Room", create: false);
        sender.Client.SetPlayerProperties(new Dictionary<string, string> { ["team"] = "red" });
        service.Settle();
        long outBefore = service.Server.Stats.Snapshot().MessagesOut;
        sender.Client.SetPlayerProperties(new Dictionary<string, string> { ["team"] = "red" });
        service.Settle();
        // The counter covers the whole server, so even a reply to the sender alone would fail
        // this.
        Assert.Equal(outBefore, service.Server.Stats.Snapshot().MessagesOut);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetProperties_PastTheByteLimit_FailsWithTooLargeAndNobodySeesIt(bool player)
    {
        using var service = new InMemoryHarness(new ServerOptions { MaxPlayerPropertyBytes = 300, MaxRoomPropertyBytes = 300 });
        TestPeer sender = service.InRoom("Sender", "Room", create: true);
        TestPeer other = service.InRoom("Other", "Room", create: false);
        // Each value fits within the 300-byte limit alone, but together they take 400, so the
        // request breaks the limit as a whole.
        var big = new Dictionary<string, string> { ["a"] = new string('x', 200), ["b"] = new string('y', 200) };
        if (player)
        {
            sender.Client.SetPlayerProperties(big);
        }
        else
        {
            sender.Client.SetRoomProperties(big);
        }

        string expected = player ? "operation failed:SetPlayerProperties:TooLarge" : "operation failed:SetRoomProperties:TooLarge";
        Assert.True(service.RunUntil(() => sender.Events.Contains(expected)));
        // Both tables stay empty: the server must not keep the first key, which would have fitted,
        // and drop the second.
        Assert.Empty(other.Client.CurrentRoom!.Properties);
        Assert.Empty(other.Client.CurrentRoom.FindPlayer(1)!.Properties);
    }

    [Fact]
    public void SetPlayerProperties_BigPackets_CostMoreOfTheOperationBudget()
    {
        using var service = new InMemoryHarness();
        TestPeer sender = service.InRoom("Sender", "Room", create: true);
        service.Settle();
        for (int i = 0; i < 12; i++)
        {
            // About 1.8 KB each: eight operations of the burst of 80 apiece.
            sender.Client.SetPlayerProperties(Enumerable.Range(0, 7).ToDictionary(k => $"k{k}", k => $"{i}{new string('v', 250)}"));
        }

        service.Settle();
        Assert.Contains("operation failed:SetPlayerProperties:RateLimited", sender.Events);
        Assert.True(service.Server.Stats.Snapshot().RateDrops >= 1);
    }

    [Fact]
    public void RoomList_ChurnWhileOthersWatch_SendsSmallDeltasAndKeepsTheListRight()
    {
        // Raised to leave room for 40 owners, five watchers and the churner, 46 connections in
        // all.
        using var service = new InMemoryHarness(new ServerOptions { MaxRoomsPerAddress = 100, MaxConnectionsPerAddress = 100 });
        for (int i = 0; i < 40; i++)
        {
            service.InRoom($"Owner{i}", $"Standing room {i:00}", create: true);
        }

        var watchers = Enumerable.Range(0, 5).Select(i => service.Connected($"W{i}")).ToList();
        TestPeer churner = service.Connected("Churner");
        service.Settle();
        // Read once everyone has settled in the lobby, so the full lists sent on arrival are not
        // counted.
        long bytesBefore = service.Server.Stats.Snapshot().BytesOut;
        for (int cycle = 0; cycle < 20; cycle++)
        {
            churner.Client.CreateRoom("Churn", new RoomOptions());
            // Waiting for each create and leave keeps the cycles apart, so the room really appears
            // and disappears twenty times.
            Assert.True(service.RunUntil(() => churner.Client.InRoom));
            churner.Client.LeaveRoom();
            Assert.True(service.RunUntil(() => churner.Client.InLobby));
        }

        // Gives list updates still pending time to go out, so that they are counted and the
        // watchers' lists are final.
        service.StepFor(0.5);
        long bytes = service.Server.Stats.Snapshot().BytesOut - bytesBefore;
        // A whole list of these 40 rooms is about 900 bytes; twenty cycles of whole lists to six lobby clients
        // would be well over 100 KB.
        Assert.InRange(bytes, 1, 40_000);
        // Small deltas are worth nothing if they drift, so each watcher must end with exactly the
        // standing rooms and no trace of the churned one.
        Assert.All(watchers, w =>
        {
            Assert.Equal(40, w.Client.RoomList.Count);
            Assert.DoesNotContain(w.Client.RoomList, r => r.Name == "Churn");
            Assert.Equal("Standing room 00", w.Client.RoomList[0].Name);
        });
    }

    [Fact]
    public void Rooms_CrowdLeaves_ServerTrimsItsTables()
    {
        using var service = new InMemoryHarness(new ServerOptions { MaxRoomsPerAddress = 100, MaxConnectionsPerAddress = 100 });
        var owners = Enumerable.Range(0, 80).Select(i => service.InRoom($"O{i}", $"R{i}", create: true)).ToList();
        Assert.Equal(0, service.Server.TrimCount);
        foreach (TestPeer owner in owners)
        {
            owner.Client.Disconnect();
        }

        service.Settle();
        Assert.Equal(0, service.Server.RoomCount);
        // Eighty departures bring one trim, not one per owner or per step on the way down.
        Assert.Equal(1, service.Server.TrimCount);
        Assert.True(service.Server.MemoryTrimmed);
    }

    /// <summary>
    /// The first row meets both conditions. The second has the flood but not the full ten seconds
    /// of quiet, the third has the quiet but only 100 refusals.
    /// </summary>
    [Theory]
    [InlineData(300, 10.5, 1)]
    [InlineData(300, 9.0, 0)]
    [InlineData(100, 10.5, 0)]
    public void Refusals_FloodThenQuiet_TrimsOnlyAfterABigFloodHasBeenQuietTenSeconds(int refused, double quietSeconds, int trims)
    {
        using var service = new InMemoryHarness();
        for (int i = 0; i < refused; i++)
        {
            // These clients come from an address of their own and are turned away at connect; the
            // Rejected count below confirms that all of them were.
            service.AddClientFrom("127.0.0.2", $"A{i}").Client.Connect(InMemoryHarness.Region, "0.9");
        }

        service.Settle();
        Assert.Equal(refused, service.Server.Stats.Snapshot().Rejected);
        Assert.Equal(0, service.Server.TrimCount);

        service.StepFor(quietSeconds);

        Assert.Equal(trims, service.Server.TrimCount);
        Assert.Equal(trims == 1, service.Server.MemoryTrimmed);
    }

    /// <summary>From this many players on, the server holds a trim back (its collection would stall them all).</summary>
    private const int BusyPlayers = 64;

    /// <summary>
    /// The rows sit on either side of the line: with 63 players the trim runs while they are on,
    /// with 64 it is held back.
    /// </summary>
    [Theory]
    [InlineData(BusyPlayers - 1, 1)]
    [InlineData(BusyPlayers, 0)]
    public void Refusals_FloodEndsWhilePlayersAreOn_TrimWaitsWhileManyAreConnected(int players, int trimsWhileOn)
    {
        using var service = new InMemoryHarness(new ServerOptions { MaxConnectionsPerAddress = 100 });
        List<TestPeer> on = [.. Enumerable.Range(0, players).Select(i => service.Connected($"P{i}"))];
        for (int i = 0; i < 300; i++)
        {
            service.AddClientFrom("127.0.0.2", $"A{i}").Client.Connect(InMemoryHarness.Region, "0.9");
        }

        // Just past the ten quiet seconds, so a trim that has not run by now is being held back by
        // the players and not by the timer.
        service.StepFor(10.5);
        Assert.Equal(trimsWhileOn, service.Server.TrimCount);

        // One player leaves: below the line, an owed trim runs at once, and a done one is not repeated.
        on[0].Client.Disconnect();
        // From 64 the count drops to 63 and the owed trim runs. From 63 it drops to 62, and the
        // trim already done must stay the only one.
        service.Settle();
        Assert.Equal(1, service.Server.TrimCount);
        Assert.True(service.Server.MemoryTrimmed);
    }

    [Fact]
    public void Rooms_CrowdThinsButManyStayOn_TrimWaitsUntilFewerAreConnected()
    {
        using var service = new InMemoryHarness(new ServerOptions { MaxRoomsPerAddress = 200, MaxConnectionsPerAddress = 200 });
        List<TestPeer> owners = [.. Enumerable.Range(0, 130).Select(i => service.InRoom($"O{i}", $"R{i}", create: true))];
        // Sixty-six of the 130 owners disconnect, which leaves exactly the 64 at which a trim is
        // held back.
        foreach (TestPeer owner in owners.Skip(BusyPlayers))
        {
            owner.Client.Disconnect();
        }

        // The rest leave their rooms but stay connected, so the rooms go to zero while the player
        // count stays on the line.
        foreach (TestPeer owner in owners.Take(BusyPlayers))
        {
            owner.Client.LeaveRoom();
        }

        service.Settle();
        // From 260 (130 players, 130 rooms) to 64 players in the lobby: under a quarter, but 64 are still on.
        Assert.Equal(0, service.Server.RoomCount);
        Assert.Equal(BusyPlayers, service.Server.ConnectionCount);
        // Time alone must not release the trim, even well beyond the ten seconds that matter after
        // a flood.
        service.StepFor(30);
        Assert.Equal(0, service.Server.TrimCount);

        // One departure brings the count to 63, below the line, and the trim owed since the crowd
        // thinned runs.
        owners[0].Client.Disconnect();
        service.Settle();
        Assert.Equal(1, service.Server.TrimCount);
        Assert.Contains(service.ServerLog, line => line.Contains("memory trimmed: the load fell", StringComparison.Ordinal));
    }
}

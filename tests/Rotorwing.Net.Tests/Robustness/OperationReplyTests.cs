/*
 * Checks that an operation the server refuses comes back as a named event and leaves the other
 * players' view as it was. The tests wait with RunUntil for the reply and read that view
 * afterwards, when the refused operation has been handled. Some messages are encoded by hand and
 * sent through SendRaw, so that the server's own check gives the answer. The options test needs no
 * session, as bad values already fail in the constructor.
 */
using System.Numerics;
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Server;
using Rotorwing.Net.Tests.Support;

namespace Rotorwing.Net.Tests.Robustness;

/// <summary>No operation vanishes: a dropped or refused one is answered, and leaving a room always works.</summary>
public class OperationReplyTests
{
    [Fact]
    public void LeaveRoom_AfterABurstSpentTheBudget_StillLeavesAndOthersSeeIt()
    {
        using var service = new InMemoryHarness();
        TestPeer red = service.InRoom("Red", "Room", create: true);
        TestPeer blue = service.InRoom("Blue", "Room", create: false);
        // A burst of 120 with no step between overspends the budget. The RateLimited event checked
        // at the end proves it; without that, the leave would show nothing.
        for (int i = 0; i < 120; i++)
        {
            blue.Client.SetPlayerProperties(new Dictionary<string, string> { ["n"] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        }

        // Sent right behind the burst, so the leave arrives with the budget spent and must still
        // go through.
        Assert.True(blue.Client.LeaveRoom());
        Assert.True(service.RunUntil(() => blue.Client.InLobby && red.Events.Contains("player left:Blue")));
        Assert.Contains("operation failed:SetPlayerProperties:RateLimited", blue.Events);
    }

    [Fact]
    public void CreateRoom_OverTheRate_ReportsCreateFailedInsteadOfWaiting()
    {
        using var service = new InMemoryHarness(new ServerOptions { OperationBurst = 3, OperationRate = 1 });
        TestPeer peer = service.Connected("P");
        // These three use up the burst of 3, and at a rate of 1 there is no refill in time for the
        // create that follows.
        for (int i = 0; i < 3; i++)
        {
            peer.Client.SendRaw([(byte)MessageType.SetLobby, 1], Delivery.ReliableOrdered);
        }

        peer.Client.CreateRoom("Late", new RoomOptions());
        Assert.True(service.RunUntil(() => peer.Events.Contains("create failed:RateLimited")));
        Assert.Equal(ClientState.InLobby, peer.Client.State);
    }

    [Fact]
    public void SetRoomProperties_FromNonMaster_FailsUnlessTheKeyIsOpen()
    {
        using var service = new InMemoryHarness();
        TestPeer master = service.Connected("Master");
        // Of the two keys used here only votes is open, so the guest's change of map is refused
        // and its change of votes goes through.
        master.Client.CreateRoom("Room", new RoomOptions { OpenPropertyKeys = ["votes"] });
        Assert.True(service.RunUntil(() => master.Client.InRoom));
        TestPeer guest = service.InRoom("Guest", "Room", create: false);

        guest.Client.SetRoomProperties(new Dictionary<string, string> { ["map"] = "Mine" });
        Assert.True(service.RunUntil(() => guest.Events.Contains("operation failed:SetRoomProperties:NotAllowed")));
        guest.Client.SetRoomProperties(new Dictionary<string, string> { ["votes"] = "3" });
        Assert.True(service.RunUntil(() => master.Client.CurrentRoom!.Properties.GetValueOrDefault("votes") == "3"));
        // Read after votes has arrived: map was sent first, so it would have shown by now.
        Assert.False(master.Client.CurrentRoom!.Properties.ContainsKey("map"));
    }

    [Theory]
    [InlineData("\u202Eevil")]
    [InlineData("line\nbreak")]
    [InlineData("   ")]
    public void SetPlayerName_BadNameSentRaw_FailsAndOthersKeepTheOldName(string name)
    {
        using var service = new InMemoryHarness();
        TestPeer red = service.InRoom("Red", "Room", create: true);
        TestPeer blue = service.InRoom("Blue", "Room", create: false);
        var writer = new PacketWriter();
        MessageCodec.Encode(writer, new SetPlayerName(name));
        blue.Client.SendRaw(writer.Written, Delivery.ReliableOrdered);
        Assert.True(service.RunUntil(() => blue.Events.Contains("operation failed:SetPlayerName:InvalidValue")));
        Assert.Equal("Blue", red.Client.CurrentRoom!.FindPlayer(2)!.Name);
    }

    [Fact]
    public void CreateRoom_NameWithSpaces_IsTrimmed()
    {
        using var service = new InMemoryHarness();
        TestPeer red = service.Connected("Red");
        red.Client.CreateRoom("  Duel  ", new RoomOptions());
        Assert.True(service.RunUntil(() => red.Client.InRoom));
        Assert.Equal("Duel", red.Client.CurrentRoom!.Name);
    }

    /// <summary>
    /// A rotation must have length 1, like the identity (0, 0, 0, 1); these two have length 2 and
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 2f)] // not of unit length
    [InlineData(0f, 0f, 0f, 0f)]
    public void Spawn_RotationNotNormalised_IsRefusedWithAnswer(float x, float y, float z, float w)
    {
        using var service = new InMemoryHarness();
        TestPeer red = service.InRoom("Red", "Room", create: true);
        TestPeer blue = service.InRoom("Blue", "Room", create: false);
        var writer = new PacketWriter();
        MessageCodec.Encode(writer, new Spawn(0, 1001, 1, "Player", Vector3.Zero, new Quaternion(x, y, z, w), 0));
        red.Client.SendRaw(writer.Written, Delivery.ReliableOrdered);
        Assert.True(service.RunUntil(() => red.Events.Contains("operation failed:Spawn:InvalidValue")));
        // Nothing is waiting at Blue, so the refused spawn was not relayed.
        Assert.Equal(0, blue.Client.PendingMessageCount);
    }

    [Theory]
    [InlineData("GameVersion", "")]
    [InlineData("MaxConnections", "0")]
    [InlineData("PendingTimeout", "-1")]
    [InlineData("RelayRate", "NaN")]
    public void RoomServer_OptionsThatCannotServe_AreRefusedAtStart(string field, string value)
    {
        // Each case spoils one option and leaves the others at their defaults. The last arm
        // catches any other field name and sets NaN itself without reading value, so a further
        // option needs an arm of its own.
        var options = field switch
        {
            "GameVersion" => new ServerOptions { GameVersion = value },
            "MaxConnections" => new ServerOptions { MaxConnections = int.Parse(value, System.Globalization.CultureInfo.InvariantCulture) },
            "PendingTimeout" => new ServerOptions { PendingTimeout = double.Parse(value, System.Globalization.CultureInfo.InvariantCulture) },
            _ => new ServerOptions { RelayRate = double.NaN },
        };
        var network = new Rotorwing.Net.Transport.InMemory.InMemoryNetwork();
        ArgumentException error = Assert.Throws<ArgumentException>(() => new RoomServer("eu", network.CreateServer(), options));
        // The error spells the option like the property, except for GameVersion, which it words as
        // 'game version'.
        Assert.Contains(field == "GameVersion" ? "game version" : field, error.Message, StringComparison.Ordinal);
    }
}

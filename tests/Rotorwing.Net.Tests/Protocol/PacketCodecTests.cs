/*
 * Checks the wire format by encoding messages with the real codec and decoding them whole,
 * shortened and lengthened, and by giving the reader and the property table hand-made bytes.
 * Messages supplies finished packets to the two damage tests, which decode them through
 * TryDecodeAny. That helper picks the message type from the first byte, so a new kind of message
 * needs both a row in Messages and an arm there.
 */
using System.Numerics;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;

namespace Rotorwing.Net.Tests.Protocol;

public class PacketCodecTests
{
    /// <summary>
    /// Each row is a name for failure messages and a complete packet. The rows include an empty
    /// property value, an empty table, a non-ASCII room name and mixed call arguments, so the cuts
    /// fall inside many kinds of field.
    /// </summary>
    public static TheoryData<string, byte[]> Messages() => new()
    {
        { "create", Encode(new CreateRoom("[2]Duel", 6, true, false, new() { ["MapName"] = "Dunes", ["GameMode"] = "" })) },
        { "joined", Encode(new RoomJoined(true, "r", 4, true, true, new() { ["k"] = "v" }, 2, 1, "Arena",
            [new PlayerRecord(1, "Red", new() { ["CountryCode"] = "IT" }), new PlayerRecord(2, "Blue", [])])) },
        { "list", Encode(new RoomList([new RoomListEntry("a", 1, 2), new RoomListEntry("ü", 0, 255)])) },
        { "spawn", Encode(new Spawn(3, 3001, 2, "Player", new Vector3(1, 2, 3), Quaternion.Identity, 0)) },
        { "call", Encode(new Call(0, 1, "RPCGunFire", [true, 7, 1.5f, "s", new[] { "a", "b" }, Vector3.One, Quaternion.Identity])) },
        { "stream", Encode(new Rotorwing.Net.Protocol.Messages.Stream(0, 1001, StreamFlags.Delta, [1, 2, 3])) },
        { "failed", Encode(new RoomFailed(RoomOperation.Join, RoomError.Full, "full")) },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Decode_EveryTruncation_IsRejected(string name, byte[] packet)
    {
        // Without this, a packet that the decoder refuses even when whole would pass every
        // truncation below.
        Assert.True(TryDecodeAny(packet), $"{name} does not decode whole");
        for (int length = 0; length < packet.Length; length++)
        {
            Assert.False(TryDecodeAny(packet.AsSpan(0, length)), $"{name} decoded at {length} of {packet.Length} bytes");
        }
    }

    /// <summary>
    /// One extra zero after a complete message must fail, so it is not enough for a decoder to read
    /// its fields: it must also have used up the packet.
    /// </summary>
    [Theory]
    [MemberData(nameof(Messages))]
    public void Decode_TrailingByte_IsRejected(string name, byte[] packet) =>
        Assert.False(TryDecodeAny([.. packet, 0]), name);

    [Fact]
    public void RoundTrip_Call_KeepsEveryArgumentType()
    {
        object[] arguments = [true, -7, 1.5f, "héllo", new[] { "a", "" }, new Vector3(1, 2, 3), new Quaternion(0, 0, 0.7071f, 0.7071f)];
        Assert.True(MessageCodec.TryDecode(Encode(new Call(4, 12, "Everything", arguments)), out Call call));
        Assert.Equal((4, 12, "Everything"), (call.Sender, call.ViewId, call.Method));
        Assert.Equal(arguments.Length, call.Arguments.Length);
        for (int i = 0; i < arguments.Length; i++)
        {
            // Elements are compared by value, the string array by its contents, since decoding
            // builds new objects.
            Assert.Equal(arguments[i], call.Arguments[i]);
        }
    }

    /// <summary>
    /// Each row is a two-byte length, low byte first, followed by the text bytes. In the third,
    /// four letters are all present but exceed the limit of 3; in the last, the length claims 9
    /// bytes and only one follows.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 3, 0, 0xC3, 0x28, 0x41 }, 10)] // invalid UTF-8 sequence
    [InlineData(new byte[] { 2, 0, 0xED, 0xA0 }, 10)] // truncated sequence
    [InlineData(new byte[] { 4, 0, 0x41, 0x42, 0x43, 0x44 }, 3)] // over the character limit
    [InlineData(new byte[] { 9, 0, 0x41 }, 10)] // length beyond the packet
    public void TryReadString_BadInput_Fails(byte[] data, int maxChars)
    {
        var reader = new PacketReader(data);
        Assert.False(reader.TryReadString(maxChars, out _));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void TryReadFloat_NonFinite_Fails(float value)
    {
        // The writer accepts the value without complaint, so the refusal has to come from the
        // reader.
        var writer = new PacketWriter();
        writer.WriteFloat(value);
        var reader = new PacketReader(writer.Written);
        Assert.False(reader.TryReadFloat(out _));
    }

    [Fact]
    public void PropertyTable_TooManyOrDuplicateKeys_IsRejected()
    {
        var writer = new PacketWriter();
        writer.WriteByte(NetLimits.PropertyCount + 1);
        var reader = new PacketReader(writer.Written);
        Assert.False(PropertyTable.TryRead(ref reader, out _));

        // The second table is complete, a count of 2 and two pairs, so only the repeated key can
        // get it refused. The reader is made anew because the old one was built over the earlier
        // bytes.
        writer.Reset();
        writer.WriteByte(2);
        writer.WriteString("k");
        writer.WriteString("1");
        writer.WriteString("k");
        writer.WriteString("2");
        reader = new PacketReader(writer.Written);
        Assert.False(PropertyTable.TryRead(ref reader, out _));
    }

    private static byte[] Encode<T>(T message) where T : INetMessage<T>
    {
        var writer = new PacketWriter();
        MessageCodec.Encode(writer, message);
        return writer.Written.ToArray();
    }

    /// <summary>
    /// The switch binds tighter than &amp;&amp;, so an empty packet yields false before packet[0]
    /// could throw; the truncation test relies on this at length 0. An unlisted type is false too.
    /// </summary>
    private static bool TryDecodeAny(ReadOnlySpan<byte> packet) => packet.Length > 0 && (MessageType)packet[0] switch
    {
        MessageType.CreateRoom => MessageCodec.TryDecode(packet, out CreateRoom _),
        MessageType.RoomJoined => MessageCodec.TryDecode(packet, out RoomJoined _),
        MessageType.RoomList => MessageCodec.TryDecode(packet, out RoomList _),
        MessageType.Spawn => MessageCodec.TryDecode(packet, out Spawn _),
        MessageType.Call => MessageCodec.TryDecode(packet, out Call _),
        MessageType.Stream => MessageCodec.TryDecode(packet, out Rotorwing.Net.Protocol.Messages.Stream _),
        MessageType.RoomFailed => MessageCodec.TryDecode(packet, out RoomFailed _),
        _ => false,
    };
}

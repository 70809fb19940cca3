/*
 * Throws broken packets at a running server and then checks that ordinary play still works.
 * Samples encodes valid messages, and NextPacket returns noise or a cut or mutated sample, drawing
 * from a seeded Random. One test steps the in-memory harness beside a bystander room that must
 * stay as it was; the other sends random datagrams and then fuzz packets over loopback UDP. Each
 * test draws from one sequence, so an added or reordered draw changes what a seed produces.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Rotorwing.Net.Client;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Tests.Support;

namespace Rotorwing.Net.Tests.Robustness;

/// <summary>Random and mutated packets, seeded and bounded, leave the server serving and the other rooms untouched.</summary>
public class FuzzTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Fuzz_RandomAndMutatedPackets_ServerKeepsServingOtherRooms(int seed)
    {
        using var service = new InMemoryHarness();
        TestPeer red = service.InRoom("Red", "Calm", create: true);
        TestPeer blue = service.InRoom("Blue", "Calm", create: false);
        var random = new Random(seed);
        byte[][] samples = Samples();
        int sent = 0;
        int kicks = 0;

        TestPeer fuzzer = service.Connected("Fuzzer");
        for (int round = 0; round < 4000; round++)
        {
            // The server may throw a fuzzer out, so a new one takes over. About half of the
            // replacements try to open a room of their own, which gets packets into room handling
            // as well as the lobby.
            if (!fuzzer.Client.IsConnected)
            {
                kicks++;
                fuzzer = service.Connected($"Fuzzer{round}");
                if (random.Next(2) == 0)
                {
                    fuzzer.Client.CreateRoom($"Fuzz{round}", new RoomOptions());
                    service.RunUntil(() => fuzzer.Client.InRoom);
                }
            }

            fuzzer.Client.SendRaw(NextPacket(random, samples), random.Next(2) == 0 ? Delivery.ReliableOrdered : Delivery.Sequenced);
            sent++;
            // Stepping every eighth round feeds the server packets in batches and lets a kick show
            // in IsConnected.
            if (round % 8 == 0)
            {
                service.Step();
            }
        }

        service.Settle();
        Assert.Equal(4000, sent);
        // A lower bound, since a mutated packet can still decode and the number of bad ones is not
        // known beforehand.
        Assert.True(service.Server.Stats.Snapshot().BadPackets > 100);
        Assert.True(kicks > 0);
        Assert.DoesNotContain(service.ServerLog, line => line.Contains("fault", StringComparison.Ordinal));

        // The calm room is as it was and still relays.
        Assert.Equal(["Red", "Blue"], red.Client.CurrentRoom!.Players.Select(p => p.Name));
        blue.Client.SetPlayerProperties(new Dictionary<string, string> { ["after"] = "fuzz" });
        Assert.True(service.RunUntil(() => red.Client.CurrentRoom!.FindPlayer(2)!.Properties.ContainsKey("after")));

        // And the region still takes new players.
        TestPeer late = service.InRoom("Late", "Calm", create: false);
        // Red, Blue and Late make three, so no fuzzer is left inside although JoinRoom("Calm") is
        // among the samples.
        Assert.Equal(3, late.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void Fuzz_GarbageDatagramsOnLoopback_ServerStillServes()
    {
        using var service = new LoopbackHarness();
        var random = new Random(7);
        using (var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
        {
            var target = new IPEndPoint(IPAddress.Loopback, service.Server.Port);
            for (int i = 0; i < 2000; i++)
            {
                byte[] datagram = new byte[random.Next(1, 600)];
                random.NextBytes(datagram);
                socket.Send(datagram, datagram.Length, target);
            }
        }

        TestPeer fuzzer = service.Connected("Fuzzer");
        byte[][] samples = Samples();
        // Ends early if the fuzzer is dropped; what matters is that Red and Blue can still meet in
        // a room afterwards.
        for (int i = 0; i < 500 && fuzzer.Client.IsConnected; i++)
        {
            fuzzer.Client.SendRaw(NextPacket(random, samples), Delivery.ReliableOrdered);
            fuzzer.Step();
        }

        TestPeer red = service.InRoom("Red", "After", create: true);
        TestPeer blue = service.InRoom("Blue", "After", create: false);
        Assert.True(service.RunUntil(() => red.Events.Contains("entered:Blue")));
        Assert.True(service.Server.Stats.Snapshot().BadPackets > 0);
    }

    /// <summary>
    /// Of the four equally likely draws, one gives noise, one a cut sample and the other two a
    /// mutated one.
    /// </summary>
    private static byte[] NextPacket(Random random, byte[][] samples)
    {
        switch (random.Next(4))
        {
            case 0:
                {
                    byte[] noise = new byte[random.Next(0, 300)];
                    random.NextBytes(noise);
                    return noise;
                }

            case 1:
                {
                    // A valid packet cut short.
                    byte[] sample = samples[random.Next(samples.Length)];
                    // The upper bound is exclusive, so at least the last byte is missing and the
                    // packet may be empty: a sample of 5 bytes yields 0 to 4.
                    return sample[..random.Next(0, sample.Length)];
                }

            default:
                {
                    // A valid packet with a few bytes flipped, sometimes with junk appended.
                    byte[] packet = [.. samples[random.Next(samples.Length)]];
                    // Works on the copy made above, because the samples are shared with later
                    // calls.
                    for (int flips = random.Next(1, 4); flips > 0; flips--)
                    {
                        // XOR with 1 to 255 always changes the byte it hits, though two flips can
                        // land on the same one.
                        packet[random.Next(packet.Length)] ^= (byte)random.Next(1, 256);
                    }

                    return random.Next(4) == 0 ? [.. packet, (byte)random.Next(256)] : packet;
                }
        }
    }

    private static byte[][] Samples()
    {
        var writer = new PacketWriter();
        // Copies the bytes out, as the one writer is used again for the next message.
        byte[] Of<T>(T message) where T : INetMessage<T>
        {
            MessageCodec.Encode(writer, message);
            return writer.Written.ToArray();
        }

        return
        [
            Of(new SetPlayerName("Name")),
            Of(new SetPlayerProperties(new() { ["CountryCode"] = "IT", ["x"] = "y" })),
            Of(new CreateRoom("Fuzzed", 4, true, true, new() { ["MapName"] = "m" })),
            Of(new JoinRoom("Calm")),
            Of(new LeaveRoom()),
            Of(new SetRoomProperties(new() { ["k"] = "v" })),
            Of(new LoadScene("Arena")),
            Of(new SetLobby(false)),
            Of(new Spawn(0, 1001, 1, "Player", Vector3.One, Quaternion.Identity, 0)),
            Of(new Destroy(0, 1001)),
            Of(new Call(0, 1, "Ping", [1, "two", new[] { "a" }, Vector3.UnitX])),
            Of(new Rotorwing.Net.Protocol.Messages.Stream(0, 1, StreamFlags.Delta, [1, 2, 3, 4])),
        ];
    }
}

using System.Security.Cryptography;
using Rotorwing.Net.Protocol;
using Rotorwing.Net.Protocol.Messages;
using Rotorwing.Net.Transport;

namespace Rotorwing.Net.Server;

/// <summary>
/// Admission: a request with a good handshake is accepted as pending and sent a challenge; only the answer turns
/// it into a player. Pending connections are a few fields each, limited per address and in all, and closed when
/// they do not answer in time, so requests from forged addresses never hold a player slot. Every address is
/// limited in what it holds, and the last slots are kept for addresses that hold none.
/// </summary>
public sealed partial class RoomServer
{
    private readonly Dictionary<int, PendingConnection> pending = [];
    private readonly Dictionary<string, AddressUse> addresses = new(StringComparer.Ordinal);
    private double nextPendingSweep;

    void IServerTransportHandler.OnConnectionRequest(IConnectionRequest request)
    {
        now = clock.Seconds;
        RefusalReason reason = Handshake.TryRead(request.Payload, out Handshake handshake);
        if (reason == RefusalReason.None && handshake.GameVersion != options.GameVersion)
        {
            Stats.rejected++;
            request.Reject(Refusal.Encode(RefusalReason.VersionMismatch,
                $"This server runs game version {options.GameVersion}; the client has {handshake.GameVersion}."));
            log($"[{Region}] refused a client of game version '{TextRules.EscapeForLog(handshake.GameVersion)}'");
            return;
        }

        if (reason != RefusalReason.None)
        {
            Stats.rejected++;
            request.Reject(UnknownProtocol[(int)reason] ??= Refusal.Encode(reason, "Unknown protocol."));
            return;
        }

        string address = request.RemoteAddress;
        AddressUse? use = addresses.GetValueOrDefault(address);
        byte[]? full = AdmissionProblem(use, promoting: false);
        if (full is not null)
        {
            Stats.rejected++;
            request.Reject(full);
            return;
        }

        int id = request.Accept();
        string name = TextRules.TryCleanName(handshake.PlayerName, NetLimits.PlayerName, out string clean) ? clean : $"Player {id}";
        pending[id] = new PendingConnection(id, address, name, NewNonce(), now + options.PendingTimeout);
        Take(address).Pending++;
    }

    void IServerTransportHandler.OnConnected(int connection)
    {
        if (pending.TryGetValue(connection, out PendingConnection? waiting))
        {
            MessageCodec.Encode(writer, new Challenge(waiting.Nonce));
            SendRaw(connection, writer.Written, Challenge.Delivery);
        }
    }

    void IServerTransportHandler.OnDisconnected(int connection)
    {
        if (pending.Remove(connection, out PendingConnection? waiting))
        {
            Release(waiting.Address, static use => use.Pending--);
        }
        else if (connections.TryGetValue(connection, out ClientConnection? client))
        {
            Forget(client, "disconnected");
        }
    }

    // Encoded once: a flood is refused thousands of times a second, and each refusal should cost nothing new.
    private static readonly byte[] TooManyAttempts = Refusal.Encode(RefusalReason.ServerFull, "Too many connection attempts at once; try again in a moment.");
    private static readonly byte[] TooManyFromAddress = Refusal.Encode(RefusalReason.ServerFull, "Too many players from this address.");
    private static readonly byte[] Full = Refusal.Encode(RefusalReason.ServerFull, "The server is full.");
    private static readonly byte[]?[] UnknownProtocol = new byte[]?[256];

    /// <summary>The refusal for a connection from an address holding <paramref name="use"/> that cannot be taken now, or null if it can.</summary>
    private byte[]? AdmissionProblem(AddressUse? use, bool promoting)
    {
        int heldByAddress = use is null ? 0 : use.Connected + use.Pending - (promoting ? 1 : 0);
        if (!promoting && (pending.Count >= options.MaxPendingConnections || (use?.Pending ?? 0) >= options.MaxPendingPerAddress))
        {
            return TooManyAttempts;
        }

        if ((use?.Connected ?? 0) >= options.MaxConnectionsPerAddress)
        {
            return TooManyFromAddress;
        }

        int limit = heldByAddress == 0 ? options.MaxConnections : options.MaxConnections - options.ReservedForNewAddresses;
        return connections.Count >= limit ? Full : null;
    }

    /// <summary>The only packet a pending connection may send is the challenge's answer; anything else closes it.</summary>
    private void Answer(PendingConnection waiting, ReadOnlySpan<byte> packet)
    {
        if (!MessageCodec.TryDecode(packet, out ChallengeAnswer answer) || answer.Nonce != waiting.Nonce)
        {
            Stats.badPackets++;
            DropPending(waiting, Refusal.Encode(RefusalReason.ProtocolMismatch, "The handshake was not answered."));
            return;
        }

        pending.Remove(waiting.Id);
        Release(waiting.Address, static use => use.Pending--);
        if (AdmissionProblem(addresses.GetValueOrDefault(waiting.Address), promoting: true) is { } full)
        {
            Stats.rejected++;
            transport.Disconnect(waiting.Id, full);
            return;
        }

        var client = new ClientConnection(waiting.Id, waiting.Address, waiting.Name, options);
        connections[client.Id] = client;
        Take(client.Address).Connected++;
        Stats.connectionsTotal++;
        Stats.players = connections.Count;
        log($"[{Region}] connected {client}");
        Send(client, new Welcome(Region));
        EnterLobby(client);
    }

    private void ExpirePending()
    {
        if (pending.Count == 0 || now < nextPendingSweep)
        {
            return;
        }

        nextPendingSweep = now + Math.Min(0.25, options.PendingTimeout / 4);
        byte[]? notice = null;
        foreach (PendingConnection waiting in pending.Values.ToArray())
        {
            if (now >= waiting.Deadline)
            {
                Stats.rejected++;
                DropPending(waiting, notice ??= Refusal.Encode(RefusalReason.HandshakeTimeout, "The handshake was not answered in time."));
            }
        }
    }

    private void DropPending(PendingConnection waiting, byte[] reason)
    {
        pending.Remove(waiting.Id);
        Release(waiting.Address, static use => use.Pending--);
        transport.Disconnect(waiting.Id, reason);
    }

    private static long NewNonce()
    {
        Span<byte> bytes = stackalloc byte[8];
        RandomNumberGenerator.Fill(bytes);
        return System.Buffers.Binary.BinaryPrimitives.ReadInt64LittleEndian(bytes);
    }

    private AddressUse Take(string address)
    {
        if (!addresses.TryGetValue(address, out AddressUse? use))
        {
            addresses[address] = use = new AddressUse();
        }

        return use;
    }

    private void Release(string address, Action<AddressUse> change)
    {
        if (addresses.TryGetValue(address, out AddressUse? use))
        {
            change(use);
            if (use.IsIdle)
            {
                addresses.Remove(address);
            }
        }
    }
}

using System.Security.Cryptography;
using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Server.Directory;

/// <summary>
/// Signs and checks tickets with HMAC-SHA256 over the region's shared secret. The secret comes from the
/// operator (an environment variable or a file) or, for a region that lives in one process, is drawn at random
/// at start; it is never written anywhere, and this type's text form does not show it.
/// </summary>
public sealed class TicketSigner
{
    /// <summary>Shortest secret taken, in bytes.</summary>
    public const int MinimumSecretBytes = 32;

    private const int MacBytes = 32;
    private readonly byte[] secret;
    private readonly TimeProvider time;

    /// <summary>A signer for the region whose servers all hold <paramref name="secret"/>; it keeps a copy of its own.</summary>
    /// <param name="secret">The region's shared secret, at least <see cref="MinimumSecretBytes"/> bytes.</param>
    /// <param name="lifetime">How long a ticket is good for; 10 seconds by default.</param>
    /// <param name="time">The wall clock expiry is measured on (the same across machines, unlike a monotonic one); tests pass a fake.</param>
    /// <exception cref="ArgumentException">The secret is too short.</exception>
    public TicketSigner(ReadOnlySpan<byte> secret, TimeSpan? lifetime = null, TimeProvider? time = null)
    {
        if (secret.Length < MinimumSecretBytes)
        {
            throw new ArgumentException($"A ticket secret takes at least {MinimumSecretBytes} bytes.", nameof(secret));
        }

        this.secret = secret.ToArray();
        this.time = time ?? TimeProvider.System;
        Lifetime = lifetime ?? TimeSpan.FromSeconds(10);
    }

    /// <summary>How long a ticket is good for after it is made: the hop to the other server and its handshake.</summary>
    public TimeSpan Lifetime { get; }

    /// <summary>A signer with a random secret, for servers that share this process.</summary>
    public static TicketSigner WithRandomSecret(TimeProvider? time = null) => new(RandomNumberGenerator.GetBytes(MinimumSecretBytes), time: time);

    /// <summary>A new ticket, good from now for <see cref="Lifetime"/>.</summary>
    public RoomTicket Issue(string region, string targetServer, TicketIntent intent, string room, string playerName, IReadOnlyDictionary<string, string> properties) =>
        new(Convert.ToHexString(RandomNumberGenerator.GetBytes(16)), region, targetServer, time.GetUtcNow().Add(Lifetime).ToUnixTimeMilliseconds(),
            intent, room, playerName, new Dictionary<string, string>(properties, StringComparer.Ordinal));

    /// <summary>The ticket's bytes followed by their HMAC, as they travel in <c>Redirect</c> and <c>RedeemTicket</c>. Safe from any thread.</summary>
    public byte[] Sign(RoomTicket ticket)
    {
        var writer = new PacketWriter(256);
        ticket.Write(writer);
        byte[] signed = new byte[writer.Length + MacBytes];
        writer.Written.CopyTo(signed);
        HMACSHA256.HashData(secret, writer.Written, signed.AsSpan(writer.Length));
        return signed;
    }

    /// <summary>
    /// Checks the signature, the server and region it was made for and its age; the single use is the
    /// directory's to check. The signature is compared in constant time and checked before anything is read.
    /// </summary>
    public TicketProblem Check(ReadOnlySpan<byte> signed, string region, string serverId, out RoomTicket? ticket)
    {
        ticket = null;
        if (signed.Length <= MacBytes || signed.Length > NetLimits.TicketBytes)
        {
            return TicketProblem.Forged;
        }

        ReadOnlySpan<byte> payload = signed[..^MacBytes];
        Span<byte> expected = stackalloc byte[MacBytes];
        HMACSHA256.HashData(secret, payload, expected);
        if (!CryptographicOperations.FixedTimeEquals(expected, signed[^MacBytes..]) || RoomTicket.Read(payload) is not { } read)
        {
            return TicketProblem.Forged;
        }

        if (read.Region != region || read.TargetServer != serverId)
        {
            return TicketProblem.WrongServer;
        }

        long now = time.GetUtcNow().ToUnixTimeMilliseconds();
        if (now >= read.ExpiresUnixMs || read.ExpiresUnixMs - now > Lifetime.TotalMilliseconds * 2)
        {
            return TicketProblem.Expired;
        }

        ticket = read;
        return TicketProblem.None;
    }

    /// <summary>A fixed text, so a signer that reaches a log or a debugger view never shows its secret.</summary>
    public override string ToString() => "TicketSigner (secret not shown)";
}

using System.Numerics;
using Rotorwing.Net.Protocol;

namespace Rotorwing.Bench.Net;

/// <summary>
/// What a match sends, in the game's own shapes: the helicopter's state record (position then rotation, a full
/// record first and after every newcomer, then deltas with a change mask), the names and arguments of the
/// remote calls, and the scene's view ids. A helicopter flies a slow circle whose x is the record's sequence
/// number, so a receiver reads back which record it holds without a byte the game would not send.
/// </summary>
internal static class MatchRecords
{
    public const string PlayerTemplate = "Player";
    public const int ControllerView = 1;
    public const int ChatView = 2;
    public const int AudioView = 3;
    public const string GunCall = "OneShoot";
    public const string RocketCall = "RPCGunFire";
    public const string BombCall = "BombFire";
    public const string KillCall = "setKillInfo";
    public const string ChatCall = "SendChatMessage";
    public const string AudioCall = "audiorpc";
    public const string CountryCodeProperty = "CountryCode";

    /// <summary>Per player and second, on average: gun presses, rocket launches, bombs, deaths and chat lines.</summary>
    public const double GunPerSecond = 1.5;
    public const double RocketsPerSecond = 0.3;
    public const double BombsPerSecond = 0.05;
    public const double DeathsPerSecond = 1.0 / 45.0;
    public const double ChatPerSecond = 1.0 / 20.0;

    /// <summary>From the death to the wreck's removal, and from there to the new helicopter.</summary>
    public const double WreckSeconds = 1;
    public const double NewHelicopterSeconds = 4;

    private const int Values = 2;

    public static (Vector3 Position, Quaternion Rotation) Pose(long sequence, int player)
    {
        float angle = (sequence * 0.01f) + player;
        var position = new Vector3(sequence, 40f + (5f * MathF.Sin(angle)), 150f * MathF.Cos(angle));
        return (position, Quaternion.CreateFromYawPitchRoll(angle, 0.05f, 0.1f * MathF.Sin(angle)));
    }

    /// <summary>The record the helicopter's view sends; a delta carries both values, as a flying helicopter changes both.</summary>
    public static void Write(PacketWriter writer, long sequence, int player, bool full)
    {
        (Vector3 position, Quaternion rotation) = Pose(sequence, player);
        writer.Reset();
        writer.WriteByte(Values);
        if (!full)
        {
            writer.WriteByte(0b11);
        }

        NetValue.TryWrite(writer, position);
        NetValue.TryWrite(writer, rotation);
    }

    /// <summary>The sequence number a record carries, or −1 when it is not one of these records.</summary>
    public static long SequenceOf(ReadOnlySpan<byte> payload, bool delta)
    {
        var reader = new PacketReader(payload);
        if (!reader.TryReadByte(out byte count) || count != Values || (delta && !reader.TryReadByte(out _)))
        {
            return -1;
        }

        return NetValue.TryRead(ref reader, out object value) && value is Vector3 position ? (long)position.X : -1;
    }

    /// <summary>Arguments of a rocket launch: not seeking, the launch point, the helicopter's rotation.</summary>
    public static object[] RocketArguments(long sequence, int player, bool seeking)
    {
        (Vector3 position, Quaternion rotation) = Pose(sequence, player);
        return [seeking, position + new Vector3(0f, -1.25f, 2f), rotation];
    }

    private static readonly string[] Lines =
    [
        "gg", "left side, behind the hangar", "who keeps camping the north pad?", "nice shot",
        "one more round then I'm off", "rockets are out, going back", "watch the tower, someone's hovering there",
        "lag?", "2v1 over the river, help", "that was close #lucky",
    ];

    public static string ChatLine(int draw) => Lines[draw % Lines.Length];
}

using System.Text.Json;
using System.Text.Json.Serialization;
using Rotorwing.Net.Protocol;

namespace Rotorwing.Net.Server.Directory;

/// <summary>A change one server tells the others of: a room made or changed (u), gone (r), or the server leaving (x).</summary>
internal sealed record DirectoryMessage(string Kind, string Server, DirectoryRoom? Room, string? Name);

[JsonSerializable(typeof(DirectoryRoom))]
[JsonSerializable(typeof(DirectoryMessage))]
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
internal sealed partial class DirectoryJson : JsonSerializerContext;

/// <summary>
/// The text form of the directory's records. What comes back from the store is checked as strictly as what a
/// client sends: a record another process wrote is taken only within the protocol's limits.
/// </summary>
internal static class DirectoryRecords
{
    public static string Encode(DirectoryRoom room) => JsonSerializer.Serialize(room, DirectoryJson.Default.DirectoryRoom);

    public static string Encode(DirectoryMessage message) => JsonSerializer.Serialize(message, DirectoryJson.Default.DirectoryMessage);

    public static DirectoryRoom? DecodeRoom(string? text)
    {
        try
        {
            return text is null ? null : Checked(JsonSerializer.Deserialize(text, DirectoryJson.Default.DirectoryRoom));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static DirectoryMessage? DecodeMessage(string? text)
    {
        try
        {
            DirectoryMessage? message = text is null ? null : JsonSerializer.Deserialize(text, DirectoryJson.Default.DirectoryMessage);
            if (message is null || message.Server is null || message.Kind is null)
            {
                return null;
            }

            return message.Kind switch
            {
                "u" when Checked(message.Room) is { } room && room.ServerId == message.Server => message with { Room = room },
                "r" when message.Name is { Length: > 0 and <= NetLimits.RoomName } => message,
                "x" => message,
                _ => null,
            };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static DirectoryRoom? Checked(DirectoryRoom? room) =>
        room is not null && room.ServerId is { Length: > 0 } &&
        TextRules.TryCleanName(room.Name, NetLimits.RoomName, out string clean) && clean == room.Name &&
        room.MaxPlayers is >= 1 and <= NetLimits.MaxPlayersPerRoom && room.PlayerCount >= 0 && room.PlayerCount <= room.MaxPlayers &&
        PropertyTable.IsValid(room.Properties ?? new Dictionary<string, string>())
            ? room with { Properties = room.Properties ?? new Dictionary<string, string>() }
            : null;
}

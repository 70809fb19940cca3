using System.Globalization;
using Rotorwing.Game.Ai;

namespace Rotorwing.Game.Multiplayer.Bots;

/// <summary>
/// "Fill with bots up to N": the room's creator writes N and the bots' skill into the room; every client then
/// counts the same number of bots from the number of people in the room, so bots leave as people join and come
/// back as they leave, and people and bots together never pass N.
/// </summary>
public static class BotFill
{
    public const string FillKey = "BotFill";
    public const string SkillKey = "BotSkill";

    /// <summary>The choices of the room-creation screen; 0 is no bots.</summary>
    public static readonly int[] Choices = [0, 2, 4, 6, 8];

    /// <summary>The most bots a room may hold: the size of the bots' view-id block.</summary>
    public const int MostBots = 16;

    /// <summary>How many bots fly beside that many people when the room fills up to <paramref name="fillTo"/>.</summary>
    public static int Wanted(int humans, int fillTo) => Math.Clamp(fillTo - Math.Max(0, humans), 0, MostBots);

    /// <summary>Adds the choice to the properties a new room is created with; nothing when there are no bots.</summary>
    public static void Write(IDictionary<string, string> properties, int fillTo, AiDifficulty skill)
    {
        if (fillTo <= 0)
        {
            return;
        }

        properties[FillKey] = Math.Min(fillTo, MostBots).ToString(CultureInfo.InvariantCulture);
        properties[SkillKey] = skill.Name;
    }

    /// <summary>The room's choice: 0 bots for a room without one or with an unreadable one, and Normal for an unknown skill.</summary>
    public static (int FillTo, AiDifficulty Skill) Read(IReadOnlyDictionary<string, string> properties)
    {
        int fill = properties.TryGetValue(FillKey, out string? text) &&
                   int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? Math.Min(n, MostBots) : 0;
        AiDifficulty skill = AiDifficulty.Named(properties.GetValueOrDefault(SkillKey) ?? "") ?? AiDifficulty.Normal;
        return (fill, skill);
    }
}

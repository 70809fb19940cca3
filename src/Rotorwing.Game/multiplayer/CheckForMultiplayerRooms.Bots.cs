using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Ai;
using Rotorwing.Game.Multiplayer;

namespace TelvoHeliproject;

public partial class CheckForMultiplayerRooms
{
    public const string BotFillTogglePrefix = "Toggle_Bots_";
    public const string BotSkillTogglePrefix = "Toggle_BotSkill_";

    /// <summary>"Fill with bots up to" of the form: 0 for no bots.</summary>
    public int botFillTo;

    public AiDifficulty botSkill = AiDifficulty.Normal;

    /// <summary>A bot-fill toggle went on: the count after its name's prefix.</summary>
    public void gotBotFillSelection(Toggle selected)
    {
        if (selected.IsOn && int.TryParse(selected.SceneObject.Name.AsSpan(BotFillTogglePrefix.Length), System.Globalization.CultureInfo.InvariantCulture, out int n))
        {
            botFillTo = n;
        }
    }

    /// <summary>A bot-skill toggle went on: the level its name ends in.</summary>
    public void gotBotSkillSelection(Toggle selected)
    {
        if (selected.IsOn && AiDifficulty.Named(selected.SceneObject.Name[BotSkillTogglePrefix.Length..]) is { } level)
        {
            botSkill = level;
        }
    }

    /// <summary>Kept on the connection until the map choice creates the room.</summary>
    private void RememberBotChoice() => MultiplayerConnection.For(Host).NewRoomBots = (botFillTo, botSkill);
}

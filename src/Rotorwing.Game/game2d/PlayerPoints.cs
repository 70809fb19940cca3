using System.Globalization;
using Rotorwing.Engine.Logging;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Shell;

namespace Zib2DGame;

/// <summary>The points counter the player's helicopter carries as a label, holding a decimal integer.</summary>
internal static class PlayerPoints
{
    public const string LabelPath = "Canvas/TextPointsOnPlayer";

    /// <summary>The counter's label under the scene object tagged "Player", or null when there is none.</summary>
    public static TextLabel? Label(Scene scene) =>
        scene.FindWithTag(GameTags.Player)?.Transform.Find(LabelPath)?.SceneObject.GetComponent<TextLabel>();

    /// <summary>The counter's value; a label that holds no whole number counts as 0, with a log line.</summary>
    public static int Read(TextLabel? label, Log log)
    {
        if (label is null)
        {
            log.Write($"No points label at \"{LabelPath}\" on the player; counting 0 points");
            return 0;
        }

        if (int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int points))
        {
            return points;
        }

        log.Write($"The points label holds \"{label.Text}\", not a whole number; counting 0 points");
        return 0;
    }

    /// <summary>Adds to the counter and writes the sum back as decimal text.</summary>
    public static void Add(Scene scene, int points, Log log)
    {
        TextLabel? label = Label(scene);
        int sum = Read(label, log) + points;
        if (label is not null)
        {
            label.Text = sum.ToString(CultureInfo.InvariantCulture);
        }
    }
}

using System.Globalization;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using Rotorwing.Game.Shell;

namespace Rotorwing.Game.Heli;

/// <summary>What the player is told after a crash: how fast, and into what.</summary>
public static class CrashReport
{
    // First match along the struck object's path up to its root wins, so a fuel tank on the range is a fuel tank.
    private static readonly (string NamePrefix, string Description)[] Obstacles =
    [
        ("TargetFuelTank", "a fuel tank"),
        ("TargetTruck", "a truck"),
        ("TargetDepot", "a building"),
        ("Building", "a building"),
        ("Helipad", "the helipad"),
        ("Mast", "a radio mast"),
        ("Terrain", "the ground"),
        ("Ground", "the ground"),
        ("realHeli", "another helicopter"),
        ("cubeHeli", "another helicopter"),
    ];

    public static string Message(float speed, string obstacle) =>
        string.Create(CultureInfo.InvariantCulture, $"Crashed at {speed:0.0} m/s into {obstacle}");

    /// <summary>The line for a hard contact with <paramref name="struck"/>: shot down by a rocket, or crashed into what it was.</summary>
    public static string For(float speed, SceneObject struck) =>
        IsProjectile(struck) ? "Shot down by a rocket" : Message(speed, Describe(struck));

    private static bool IsProjectile(SceneObject struck)
    {
        for (SceneObject? o = struck; o is not null; o = o.Parent)
        {
            if (o.Tag == WeaponTemplates.MissileTag)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>"a building", "the ground", …: what the struck object is, as the player would say it.</summary>
    public static string Describe(SceneObject struck)
    {
        for (SceneObject? o = struck; o is not null; o = o.Parent)
        {
            if (o.Tag == GameTags.Enemy)
            {
                return "an enemy";
            }

            foreach ((string prefix, string description) in Obstacles)
            {
                if (o.Name.StartsWith(prefix, StringComparison.Ordinal))
                {
                    return description;
                }
            }
        }

        return "an obstacle";
    }
}

using System.Numerics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;
using TelvoHeliproject;

namespace Rotorwing.Game.Ai;

/// <summary>
/// The "AiPilot" setting in "DemoHeliScene": the mission controller's enemy helicopter becomes one a computer
/// flies, taking off from its own pad with a fuel zone just north of the town. It is tagged "enemy" and its name
/// holds "Heli", so the mission counts it and brings another when it falls, and the player's seeker goes for it.
/// </summary>
public static class AiOpponent
{
    public const string TemplateName = "AiHeliApache";

    public static readonly Vector3 PadPosition = new(-5f, 0f, 192f);

    /// <summary>Round the town, where it looks for the player when it has lost sight of him.</summary>
    private static readonly Vector3[] Patrol =
    [
        new(-5f, 0f, 120f), new(120f, 0f, 40f), new(60f, 0f, -120f), new(-110f, 0f, -90f), new(-130f, 0f, 60f),
    ];

    /// <summary>Replaces the chasing helicopter when the setting names a skill; leaves the scene alone when it is "Off".</summary>
    public static void ReplaceChaser(Scene scene, ZibGameController controller)
    {
        if (AiDifficulty.Named(GameSettings.Of(scene.Host).AiPilot) is not { } difficulty)
        {
            return;
        }

        WorldBuilder.Helipad(scene, "EnemyHelipad", PadPosition);
        FuelZoneBuilder.Build(scene, "EnemyFuelZone", PadPosition, reportsFlying: false);
        SceneObject spawn = scene.Create("aiHeliSpawnPoint");
        spawn.Transform.Position = PadPosition + new Vector3(0f, EmptyScene.PadStandHeight, 0f);
        controller.enemyHeliSpawnPoint = spawn.Transform;
        controller.poolEnemyHeli = false;
        controller.enemyHeliTemplateApacheCube = AiHelicopterRig.Template(TemplateName, difficulty,
            new AiHelicopterRig.Orders(GameTags.Enemy, [GameTags.Player], Patrol));
    }
}

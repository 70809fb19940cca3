using Rotorwing.Engine.Content;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes;

/// <summary>
/// What a fight draws on, made ready while its scene loads so that the first volley builds no copies and the first
/// kill compiles no handlers: the pools of its projectiles and effects, and the handlers of the messages a hit and a
/// death send. The pool counts cover what a fight in the helicopter scene has alive at once, the player's own fire
/// included, with room to spare: its tanks, planes and enemy helicopter keep at most 7 rockets, 31 explosions (a
/// rocket against a wall bursts at every touch), 2 big ones and 2 smoke columns alive. A pool that runs short
/// still builds more.
/// </summary>
public static class CombatWarmUp
{
    private static readonly (string Template, int Copies)[] Weapons =
    [
        (WeaponTemplates.Rocket, 12), (WeaponTemplates.RocketExplosion, 40), (WeaponTemplates.BigExplosion, 4),
        (WeaponTemplates.DestructionSmoke, 4), (WeaponTemplates.BulletImpact, 12),
    ];

    /// <summary>What a struck object hears, what the mission controller hears of a death and calls a second later.</summary>
    private static readonly string[] Messages = ["ApplyDamage", EnemyDeath.DeathMessage, ZibGameController.DeathCountCall];

    /// <summary>Warms the pools, then finds the handlers of the messages and calls on everything built so far, the waiting copies included.</summary>
    public static void Prepare(Scene scene)
    {
        foreach ((string name, int copies) in Weapons)
        {
            if (scene.Host.Resources.Load<Template>(name) is { } template)
            {
                scene.WarmPool(template, copies);
            }
        }

        scene.PrepareMessages(Messages);
    }
}

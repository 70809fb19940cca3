using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Ai;
using Rotorwing.Game.Scenes.Multiplayer;
using Rotorwing.Game.Shell;
using Rotorwing.Net.Views;
using TelvoHeliproject;

namespace Rotorwing.Game.Multiplayer.Bots;

/// <summary>
/// A bot's helicopter: the match's "Player" helicopter (name tag, life bar, match rockets, the pose stream) with
/// a pilot in the seat instead of a person. Its networked view is a scene view with an id fixed by its slot, so
/// it belongs to whoever is the room's master at the time and passes to the next master by itself. It has no
/// cameras, gun, bombs or key hints; its rockets carry its own name.
/// </summary>
public static class MatchBotTemplate
{
    /// <summary>The first bot's view id; the scene's own views stay below it.</summary>
    public const int FirstViewId = 900;

    /// <summary>Tags of what a bot fights: the local player's helicopter and everybody else's.</summary>
    public static readonly string[] EnemyTags = [GameTags.Player, GameTags.Remote];

    public static int ViewIdOf(int slot) => FirstViewId + slot;

    /// <summary>Builds the bot of that slot where it stands, heading the given way, flying the route with that skill.</summary>
    public static SceneObject Spawn(Scene scene, int slot, Vector3 position, Quaternion rotation, AiDifficulty skill, Vector3[] route)
    {
        var template = new Template(BotNames.ForSlot(slot), root => Fit(root, slot, skill, route));
        SceneObject bot = scene.Spawn(template, position, rotation);
        bot.Name = BotNames.ForSlot(slot);
        return bot;
    }

    private static void Fit(SceneObject heli, int slot, AiDifficulty skill, Vector3[] route)
    {
        heli.Scene.Host.Resources.LoadRequired<Template>(PlayerTemplate.Name).Build(heli);
        heli.Name = BotNames.ForSlot(slot);
        heli.Tag = GameTags.Remote;
        heli.GetComponent<NetworkView>()!.SceneViewId = ViewIdOf(slot);
        heli.GetComponent<MatchNetworkedView>()!.pilotName = heli.Name;

        ZibHelicopterScript flight = heli.GetComponent<ZibHelicopterScript>()!;
        flight.isMatchBot = true;
        flight.useKeyBoardCommands = false;
        // The person's own controls: the bot never takes the cameras, and fires only its rockets.
        foreach (Behaviour personal in new Behaviour?[]
                 {
                     heli.GetComponent<ZibCamerasControl>(), heli.GetComponent<ZibHeliWeapons>(),
                     heli.GetComponent<ZibBombLauncher>(), heli.GetComponent<WeaponKeysHint>(),
                 }.OfType<Behaviour>())
        {
            personal.Enabled = false;
        }

        AiPilot pilot = heli.AddComponent<AiPilot>();
        pilot.difficulty = skill;
        pilot.enemyTags = EnemyTags;
        pilot.seed = 1000 + slot;
        pilot.FlyRoute(route, loop: true);
        heli.AddComponent<MatchBot>().slot = slot;
        flight.listToDeactivateOnRemotePlayer = [heli.GetComponent<ZibHeliMissileLauncer>()!, pilot];
    }
}

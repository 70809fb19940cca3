using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

/// <summary>
/// Effects are optional in every template: an unset one is simply not spawned. Every effect (explosions, smoke,
/// sounds) ends itself and nobody holds on to one, so they come from their templates' pools: a fight spawns them by
/// the hundred. Nothing is handed back, so no caller can keep a copy past its end.
/// </summary>
internal static class EffectSpawning
{
    /// <summary>Spawns the effect at a point with the identity rotation, when there is one.</summary>
    public static void SpawnEffect(this Scene scene, Template? effect, Vector3 position)
    {
        if (effect is not null)
        {
            scene.SpawnPooled(effect, position, Quaternion.Identity);
        }
    }
}

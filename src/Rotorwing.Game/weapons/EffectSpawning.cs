using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

/// <summary>Effects are optional in every template: an unset one is simply not spawned.</summary>
internal static class EffectSpawning
{
    /// <summary>Spawns the effect at a point with the identity rotation, when there is one.</summary>
    public static SceneObject? SpawnEffect(this Scene scene, Template? effect, Vector3 position) =>
        effect is null ? null : scene.Spawn(effect, position, Quaternion.Identity);
}

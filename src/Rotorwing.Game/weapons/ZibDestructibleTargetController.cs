using Rotorwing.Engine.Content;
using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

/// <summary>A static target (a building, a fuel tank, a parked truck): the first hit of any size blows it up.</summary>
public class ZibDestructibleTargetController : Behaviour
{
    public Template? explosionOnDestroy;

    // Set at the first hit: the object is only gone at the end of the frame, and a second rocket can strike first.
    private bool destroyed;

    /// <summary>The amount does not matter: any hit destroys the target.</summary>
    public void ApplyDamage(float damage)
    {
        if (destroyed || SceneObject.IsGone)
        {
            return;
        }

        destroyed = true;
        Log.Write($"Target '{Name}' destroyed by a hit of {KillRecord.DamageText(damage)}");
        Scene.SpawnEffect(explosionOnDestroy, Transform.Position);
        Scene.Destroy(SceneObject);
    }
}

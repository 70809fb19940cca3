using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Shell;

namespace TelvoHeliproject;

/// <summary>What every enemy unit does when it is hit and when it fires: shared by the ground and the air units.</summary>
internal static class EnemyDeath
{
    public const string DeathMessage = "gotEnemyDie";

    /// <summary>
    /// Any hit kills: the explosion, the report to the mission controller, the removal. The unit goes only at the end
    /// of the frame, so a second hit in the same frame runs this again; the controller counts what is left when its
    /// report comes due, so the count stays right.
    /// </summary>
    public static void Die(Behaviour unit, float damage)
    {
        SceneObject self = unit.SceneObject;
        Scene scene = self.Scene;
        scene.Host.Log.Write($"{self.Name} hit, damage {damage}");
        if (unit is IEnemyUnit { ExplosionOnDestroy: { } explosion })
        {
            scene.SpawnEffect(explosion, self.Transform.Position);
        }

        scene.FindWithTag(GameTags.GameController)?.SendMessage(DeathMessage, self.Name, SendOptions.DontRequireReceiver);
        scene.Destroy(self);
    }

    /// <summary>
    /// Fires the unit's rocket when its target is alive and closer than the range; logs the distance. The rocket comes
    /// from its template's pool, as the player's own rockets do: nobody keeps hold of one.
    /// </summary>
    public static void FireWhenInRange(Behaviour unit, Transform? target, float range, Template? missile, Transform? launchingPoint)
    {
        if (target is null || target.IsGone)
        {
            return;
        }

        float distance = Vector3.Distance(target.Position, unit.Transform.Position);
        if (distance >= range)
        {
            return;
        }

        unit.SceneObject.Scene.Host.Log.Write($"{unit.Name} fires at {target.Name}, {distance:F1} m away");
        if (missile is not null)
        {
            Vector3 from = launchingPoint?.Position ?? unit.Transform.Position;
            unit.SceneObject.Scene.SpawnPooled(missile, from, unit.Transform.Rotation);
        }
    }
}

/// <summary>An enemy unit's explosion at death, read by the shared death steps.</summary>
internal interface IEnemyUnit
{
    Template? ExplosionOnDestroy { get; }
}

using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;

namespace TelvoHeliproject;

/// <summary>A trigger volume that tells its ancestors ("isFlying") when something other than a missile enters or leaves it.</summary>
public class ZibTrigerCheckOnFly : Behaviour, ITriggerHandler
{

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(WeaponTemplates.MissileTag))
        {
            SendMessageUpwards("isFlying", false);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(WeaponTemplates.MissileTag))
        {
            SendMessageUpwards("isFlying", true);
        }
    }
}

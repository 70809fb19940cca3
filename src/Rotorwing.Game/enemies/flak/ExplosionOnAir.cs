using System.Numerics;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Shell;
using telvo.utility;
using TelvoHeliproject;

namespace TelvoFlakFramework;

/// <summary>
/// A flak air burst. At its start it looks for colliders within its radius and hands each one of the chosen side
/// a damage that falls off linearly with distance from the burst, sent as "applyDamage". In normal mode the side
/// is the player's or the enemies' by tag, and radius and damage are the shared flak tuning; in custom mode the
/// colliders are picked by a fragment of their name.
/// </summary>
public class ExplosionOnAir : Behaviour, IReusable
{
    public float radiusImpact = 100f;

    public float damage = 10f;

    public bool explosionToPlayer;

    public bool customControlled;

    public string customNameToFind = "flak";

    public float autodestroyInSeconds = 20f;

    private readonly List<Collider> found = [];

    // The burst's fire and smoke clear themselves: a burst taken from the pool starts with none of its last ones.
    void IReusable.OnReuse()
    {
        radiusImpact = 100f;
        damage = 10f;
        explosionToPlayer = false;
        customControlled = false;
        customNameToFind = "flak";
        autodestroyInSeconds = 20f;
    }

    protected override void Start()
    {
        Invoke(nameof(autodestroy), autodestroyInSeconds);
        if (customControlled)
        {
            DamageByName();
        }
        else
        {
            DamageBySide();
        }

        // The burst hangs in the sky for seconds after its one look around; holding on to what it found would keep
        // the shells that flew past it alive that long too.
        found.Clear();
    }

    public void autodestroy() => Scene.Destroy(SceneObject);

    private void DamageByName()
    {
        Vector3 centre = Transform.Position;
        foreach (Collider collider in Overlapping(centre, radiusImpact))
        {
            SceneObject hit = collider.SceneObject;
            if (!hit.Name.Contains(customNameToFind, StringComparison.Ordinal))
            {
                continue;
            }

            Log.Write($"air burst reaches {hit.Name}, looking for {customNameToFind}");
            // Measured to the collider's origin, so a large collider whose origin lies outside the radius while its
            // bounds reach in gets a negative share.
            float d = Vector3.Distance(centre, collider.Transform.Position);
            hit.SendMessageUpwards(BulletController.DamageMessage, damage * (1f - d / radiusImpact), SendOptions.DontRequireReceiver);
        }
    }

    private void DamageBySide()
    {
        radiusImpact = ZibCommonStaticData.explosionOnAirRadiusImpact;
        damage = ZibCommonStaticData.explosionOnAirDamageFactor;
        string side = explosionToPlayer ? GameTags.Player : GameTags.Enemy;
        Vector3 centre = Transform.Position;
        foreach (Collider collider in Overlapping(centre, radiusImpact))
        {
            SceneObject hit = collider.SceneObject;
            if (hit.Tag != side)
            {
                continue;
            }

            float f = 1f - Vector3.Distance(centre, collider.Transform.Position) / radiusImpact;
            if (damage * f > 1f)
            {
                hit.SendMessage(BulletController.DamageMessage, damage * f, SendOptions.DontRequireReceiver);
            }
        }
    }

    private List<Collider> Overlapping(Vector3 centre, float radius)
    {
        found.Clear();
        PhysicsWorld.Of(Scene).OverlapSphere(centre, radius, found);
        return found;
    }
}

using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Shell;
using telvo.utility;
using TelvoHeliproject;

namespace TelvoFlakFramework;

/// <summary>
/// A flak shell. The cannon launches it with one push; a homing shell then turns onto the cannon's target every
/// physics step, drives itself forward on top of its body's own motion, and bursts once it is within 50 m of the
/// target measured on the ground. A timed shell also bursts at its fuse and flies on. Every shell goes after 14 s.
/// Its damage travels as "applyDamage", which nothing in the game answers: flak makes noise and smoke, not holes.
/// Shells and their bursts come from the scene's pools, so a barrage allocates next to nothing; a shell taken again
/// is set back to a fresh one's state before it wakes.
/// </summary>
public partial class BulletController : Behaviour, IContactHandler, IReusable
{
    public enum ShootType
    {
        direct = 0,
        timed = 1,
    }

    /// <summary>Name of the child that carries the shell's smoke trail.</summary>
    public const string TrailName = "Trail Left";

    /// <summary>Name of the damage message of shells and bursts (lower-case first letter).</summary>
    public const string DamageMessage = "applyDamage";

    /// <summary>A shell lives this long at most, seconds.</summary>
    public const float LifeSeconds = 14f;

    /// <summary>Horizontal distance to the target under which a homing shell bursts, metres.</summary>
    public const float ProximityMetres = 50f;

    /// <summary>Life of the burst objects a shell spawns, seconds.</summary>
    public const float BurstLifeSeconds = 3f;

    public ShootType shootType = ShootType.direct;

    public float shootTypeTimedSeconds = 2f;

    public Template? explosionOnHit;

    public Template? explosionOnTimed;

    public AudioClip? explosionSound;

    public float damageToApplyOnHit;

    public bool autoFindTarget;

    public bool isEnemyBullet;

    public Transform? targetToHit;

    private float targetFinderRoketRotationSpeed = 50f;

    private float targetFinderRoketmoveSpeed = 200f;

    public bool explodeLite;

    // Set once the shell has asked for its own end, so a second physics step or contact in the same frame does
    // not burst it again before the destruction takes effect.
    private bool spent;

    // The trail's particles clear themselves: a shell taken from the pool shows no trail of its last flight.
    void IReusable.OnReuse()
    {
        shootType = ShootType.direct;
        shootTypeTimedSeconds = 2f;
        damageToApplyOnHit = 0f;
        autoFindTarget = false;
        isEnemyBullet = false;
        targetToHit = null;
        explodeLite = false;
        spent = false;
    }

    protected override void Start()
    {
        if (!autoFindTarget)
        {
            Transform.Find(TrailName)?.SceneObject.SetActive(false);
        }

        damageToApplyOnHit = ZibCommonStaticData.playerBulletDamageToApplyOnHit;
        Scene.Destroy(SceneObject, LifeSeconds);
        if (shootType == ShootType.timed)
        {
            Invoke(nameof(executeTimedExplosion), shootTypeTimedSeconds);
        }
    }

    protected override void FixedUpdate()
    {
        if (spent || !autoFindTarget || !targetToHit.Exists())
        {
            return;
        }

        float dt = Time.DeltaTime;
        Vector3 toTarget = targetToHit!.Position - Transform.Position;
        if (toTarget.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.LookRotation(Vector3.Normalize(toTarget)), targetFinderRoketRotationSpeed * dt);
        }

        Transform.Position += Transform.Forward * targetFinderRoketmoveSpeed * dt;
        if (ZibCommonStaticData.getDistance(targetToHit.Position, Transform.Position, true) < ProximityMetres)
        {
            CancelInvoke(nameof(executeTimedExplosion));
            autoExplode();
        }
    }

    public void OnContactBegin(Contact contact)
    {
        if (spent)
        {
            return;
        }

        SceneObject struck = contact.OtherCollider.SceneObject;
        if (autoFindTarget)
        {
            // Shells of one volley fly close together; touching one another must not set them off.
            if (struck.Name.Contains("Bullet", StringComparison.Ordinal))
            {
                return;
            }

            SpawnBurst(explosionOnHit);
            spent = true;
            Scene.Destroy(SceneObject);
            return;
        }

        SpawnBurst(explosionOnHit);
        PlayExplosionSound();
        if (struck.Tag == GameTags.Enemy)
        {
            struck.Transform.Root.SceneObject.SendMessage(DamageMessage, damageToApplyOnHit, Rotorwing.Engine.Messaging.SendOptions.DontRequireReceiver);
        }
    }
}

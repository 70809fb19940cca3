using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Shell;
using telvo.utility;

namespace TelvoFlakFramework;

/// <summary>
/// A flak shell. The cannon launches it with one push; a homing shell then turns onto the cannon's target every
/// physics step, drives itself forward on top of its body's own motion, and bursts once it is within 50 m of the
/// target measured on the ground. A timed shell also bursts at its fuse and flies on. Every shell goes after 14 s.
/// Its damage travels as "applyDamage", which nothing in the game answers: flak makes noise and smoke, not holes.
/// </summary>
public partial class BulletController : Behaviour, IContactHandler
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

    protected override void Start()
    {
        if (!autoFindTarget)
        {
            Transform.Find(TrailName)?.SceneObject.SetActive(false);
        }

        damageToApplyOnHit = ZibCommonStaticData.playerBulletDamageToApplyOnHit;
        // A timer of the shell's own rather than a timed destruction: most shells burst long before their time is
        // up, and a pending destruction would hold on to every one of those dead shells for the rest of its 14 s,
        // so that each garbage collection during a barrage had hundreds of them to copy.
        Invoke(nameof(EndOfLife), LifeSeconds);
        if (shootType == ShootType.timed)
        {
            Invoke(nameof(executeTimedExplosion), shootTypeTimedSeconds);
        }
    }

    private void EndOfLife() => Scene.Destroy(SceneObject);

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

using System.Collections;
using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Game.Shell;
using TelvoHeliproject;

namespace TelvoFlakFramework;

/// <summary>
/// An anti-aircraft cannon used as an enemy. It swings its turret and lifts its barrels towards the nearest
/// object tagged <see cref="tagToShoot"/>, checks every second for a nearer one, and fires volleys on its own at
/// random pauses while the target is within <see cref="startShootAtMeter"/>; the on-screen button
/// "ButtonFireOnFlak" fires it too. A volley is one homing shell from every barrel mouth, with shot settings
/// drawn afresh before each volley. It has 100 life points and blows up when they run out.
/// </summary>
public partial class FlakControllerAsEnemy : Behaviour
{
    /// <summary>The on-screen button that fires the cannons by hand.</summary>
    public const string FireButtonName = "ButtonFireOnFlak";

    /// <summary>The animators' trigger of the barrels' recoil.</summary>
    public const string ShootTrigger = "shoot";

    /// <summary>Shot settings of one barrel, drawn again before every volley.</summary>
    public record struct ShootDataContainer
    {
        public float bulletSpeed;
        public BulletController.ShootType shootType;
        public float ifShootTimedExplodeAtSeconds;
        public bool wantParabolicShoot;
        public float damageToApplyOnHit;
    }

    public List<ShootDataContainer> shootDataContainer = [];

    public List<Transform> projecticleSpawnList = [];

    public List<Animator> recoilAniList = [];

    public List<ParticleSystem> fireParticle = [];

    public List<Transform> shellEjectPoints = [];

    public Template? projectile;

    public Transform? cannonsGroup;

    public Transform? blockGroup;

    public Transform? target;

    public float shootRateSec = 2f;

    public AudioClip? shootSound;

    public float turretRotationSpeed = 60f;

    public float cannonsYRotCalibrationFactor = 12f;

    // The engine's animators take their triggers by name, so the trigger is kept as its name.
    private readonly string shootHash = ShootTrigger;

    private bool canShoot = true;

    public string tagToShoot = GameTags.Player;

    private bool autoFinderBullet = true;

    // Recoil and muzzle effects stay off: nothing in the game switches them on.
#pragma warning disable CS0649
    private bool animateCannons;
#pragma warning restore CS0649

    public float startShootAtMeter = 1500f;

    public Vector2 MinMaxFlaksShootRateSeconds = new(5f, 10f);

    private float totLife = 100f;

    public Template? explosionOnDestroyed;

    private float distance;

    /// <summary>Life points left.</summary>
    public float Life => totLife;

    /// <summary>Whether the button may fire (false during a volley and its pause).</summary>
    public bool CanShoot => canShoot;

    /// <summary>Last measured distance from the turret to the target, metres.</summary>
    public float TargetDistance => distance;

    protected override void Start() => StartSequence(StartUp());

    private IEnumerator StartUp()
    {
        yield return Wait.Seconds(0.5f);
        cannonsYRotCalibrationFactor = 2f;
        foreach (Animator recoil in recoilAniList)
        {
            recoil.Speed = 5f;
        }

        if (GetClosestObject(tagToShoot) is { } closest)
        {
            target = closest.Transform;
        }

        InvokeRepeating(nameof(checkForTarget), 5f, 1f);
        InvokeRepeating(nameof(_executeAutoShoot), 5f, 10f);
    }

    /// <summary>A rocket or missile hit: the cannon blows up once its life drops below 1.</summary>
    public void ApplyDamage(float damage)
    {
        totLife -= damage;
        if (totLife >= 1f || explosionOnDestroyed is null)
        {
            return;
        }

        Vector3 at = Transform.Position;
        Scene.SpawnEffect(explosionOnDestroyed, at);
        FlakResources.PlayTankExplosionUnlessSounding(Scene, at);
        Scene.Destroy(SceneObject);
    }

    /// <summary>The fire button fires a volley when the last one's pause is over.</summary>
    public void gotButtonClick(SceneObject button)
    {
        if (button.Name != FireButtonName || !canShoot)
        {
            return;
        }

        StartSequence(setBulletsData());
        StartSequence(fire());
    }

    private void checkForTarget()
    {
        SceneObject? found = GetClosestObject(tagToShoot);
        if (target.Exists())
        {
            if (found is not null && found != target!.SceneObject)
            {
                target = found.Transform;
            }
        }
        else if (found is not null)
        {
            target = found.Transform;
        }
    }

    private SceneObject? GetClosestObject(string _tag) => ClosestTagged.Find(Scene, _tag, Transform.Position);
}

using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

/// <summary>
/// The rocket: pushed along its nose every physics step, it explodes at every contact, hurts what it struck and
/// wrecks destructible objects. In single-player play it goes on flying after a hit until its life ends; in a
/// match it ends when it wrecks a destructible object. On a seeking missile it only handles the contacts.
/// </summary>
/// <remarks>
/// Every client of a match flies its own copy of each launched rocket against its own copy of the victim, so the
/// rockets there must hurt alike everywhere: a match rocket hurts each helicopter once however often it scrapes
/// along it afterwards (a rocket keeps pushing against what it struck, and how often that touch breaks and comes
/// back differs from client to client), and the shooter's extra rocket, which only the shooter's client has,
/// hurts nobody.
/// </remarks>
public class MissileTrajectory : Behaviour, IContactHandler, IProjectileStrike, IReusable
{
    public Template? explosion;
    public float damage = 5f;

    /// <summary>Forward force in newtons applied every physics step.</summary>
    public float speedFactor = 200f;

    /// <summary>Seconds of life; 2D launches shorten it to 0.9.</summary>
    public float autodestroySec = 10f;

    public Template? smoke;
    public Template? bigExplosion;
    public string objectDestructibleTag = "destructible";
    public bool isMultiplayer;

    /// <summary>The shooter's player name, named as the killer in a match.</summary>
    public string? ownerName;

    public bool is2DGame;

    /// <summary>A seeking missile steers and moves itself; the rocket's force stays off.</summary>
    public bool isHeatSeeking;

    /// <summary>
    /// The rocket only shows a launch on this client (the shooter's second rocket in a match): it explodes where it
    /// strikes, but sends no damage and wrecks nothing.
    /// </summary>
    public bool hurtsNothing;

    private RigidBody? body;

    // The damage as it is sent, boxed once for the rocket's every hit.
    private BoxedArgument<float> damageArgument;

    // The helicopters this match rocket has already hurt, by their root object.
    private readonly HashSet<SceneObject> hurt = [];

    // The settings the template gave a pooled rocket; launchers change the settings per launch. Its trail clears itself.
    private Settings built;

    private readonly record struct Settings(
        Template? Explosion, float Damage, float SpeedFactor, float AutodestroySec, Template? Smoke, Template? BigExplosion,
        string DestructibleTag, bool IsMultiplayer, string? OwnerName, bool Is2DGame, bool IsHeatSeeking, bool HurtsNothing);

    void IReusable.OnBuiltForPool()
    {
        built = new Settings(explosion, damage, speedFactor, autodestroySec, smoke, bigExplosion, objectDestructibleTag,
            isMultiplayer, ownerName, is2DGame, isHeatSeeking, hurtsNothing);
        damageArgument.Of(damage);
    }

    /// <summary>A rocket taken again from its pool is the template's: its settings, nobody hurt yet, no smoke of its last flight.</summary>
    void IReusable.OnReuse()
    {
        (explosion, damage, speedFactor, autodestroySec, smoke, bigExplosion, objectDestructibleTag,
            isMultiplayer, ownerName, is2DGame, isHeatSeeking, hurtsNothing) = built;
        hurt.Clear();
    }

    protected override void Awake() => body = GetComponent<RigidBody>();

    // Scheduled at the start rather than on waking, so a launcher can still shorten the life of a fresh copy.
    protected override void Start() => Scene.Destroy(SceneObject, autodestroySec);

    protected override void FixedUpdate()
    {
        if (!isHeatSeeking && body is not null)
        {
            body.AddForce(Transform.Forward * speedFactor, ForceMode.Force);
        }
    }

    public void OnContactBegin(Contact contact) => Strike(contact.OtherCollider, contact.Points[0].Point);

    /// <summary>The hit rules for one contact with the struck collider at point <paramref name="at"/>.</summary>
    public void Strike(Collider struck, Vector3 at)
    {
        Scene.SpawnEffect(explosion, at);
        SceneObject struckCollider = struck.SceneObject;
        SceneObject struckObject = struck.OwnerObject;
        bool destructible = struck.Tag == objectDestructibleTag;
        if (hurtsNothing)
        {
            return;
        }

        if (isMultiplayer)
        {
            SceneObject victim = struckCollider.Transform.Root.SceneObject;
            if (hurt.Add(victim))
            {
                List<string> record = KillRecord.Create(damage, ownerName ?? "", victim.Name);
                struckCollider.SendMessageUpwards("ApplyDamageMultiplayer", record, SendOptions.DontRequireReceiver);
            }

            if (destructible)
            {
                Wreck(struckObject);
                Scene.Destroy(SceneObject);
            }

            return;
        }

        struckCollider.SendMessageUpwards("ApplyDamage", damageArgument.Of(damage), SendOptions.DontRequireReceiver);
        if (destructible)
        {
            Wreck(struckObject, is2DGame ? struckCollider : null);
        }
    }

    /// <summary>Smoke and a big explosion where the object stood, the 2D points badge set free, and the object gone.</summary>
    private void Wreck(SceneObject struckObject, SceneObject? badgeHolder = null)
    {
        Vector3 site = struckObject.Transform.Position;
        Scene.SpawnEffect(smoke, site);
        Scene.SpawnEffect(bigExplosion, site);
        if (badgeHolder?.GetComponentInChildren<IPointsBadge>() is { } badge)
        {
            (badge as Component)?.Transform.SetParent(null, keepWorldPose: true);
            badge.executeGoUp();
        }

        Scene.Destroy(struckObject);
    }
}

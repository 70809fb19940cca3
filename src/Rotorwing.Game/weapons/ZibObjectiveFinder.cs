using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using TelvoHeliproject;

/// <summary>
/// The seeking missile's guidance: it turns towards its target a share of the remaining turn every physics step
/// and moves itself along its nose at a fixed speed, explodes at its first contact and ends after a fixed life.
/// It moves by setting its position, so each step it sweeps a ray over the stretch it is about to cover: at
/// 100 m/s a step is 2 m, enough to jump a thin wall.
/// </summary>
public class ZibObjectiveFinder : Behaviour, IContactHandler, IProjectileStrike
{
    public Template? explosionOnHit;
    public Template? explosionSound;

    /// <summary>When set, the target is looked up by this tag at the start.</summary>
    public string? targetTag;

    /// <summary>
    /// What the launcher aimed the missile at, held as the life it had then: a target that dies reads as null from
    /// then on, even when its copy comes back from a pool as a new enemy, so the missile never goes after that one.
    /// </summary>
    public Transform? target
    {
        get => aimedAt.Transform;
        set => aimedAt = value.Handle();
    }

    public float lifeTime = 10f;

    /// <summary>Metres per second.</summary>
    public float speed = 100f;

    /// <summary>Share of the remaining turn per second (0.4 per step at 20 and 50 steps a second).</summary>
    public float rotationSpeed = 20f;

    public float damageOnHit = 20f;

    /// <summary>Within this distance of its target the missile stops turning.</summary>
    public const float StopTurningDistance = 2f;

    private ObjectHandle aimedAt;
    private ObjectHandle followed;
    private bool exploded;
    private Rotorwing.Engine.Messaging.BoxedArgument<float> damageArgument;

    /// <summary>The target actually followed, while the life it was followed in lasts.</summary>
    public Transform? CurrentTarget => followed.Transform;

    protected override void Start()
    {
        Invoke(nameof(lifeEnds), lifeTime);
        if (!string.IsNullOrEmpty(targetTag))
        {
            aimedAt = Scene.FindWithTag(targetTag).Handle();
        }

        followed = aimedAt;
    }

    protected override void FixedUpdate()
    {
        if (exploded)
        {
            return;
        }

        float dt = Time.DeltaTime;
        Vector3 position = Transform.Position;
        if (followed.Transform is { } currentTarget && Vector3.Distance(currentTarget.Position, position) > StopTurningDistance)
        {
            Quaternion toTarget = Rotation.LookRotation(currentTarget.Position - position);
            Transform.Rotation = Rotation.Slerp(Transform.Rotation, toTarget, rotationSpeed * dt);
        }

        Vector3 step = Transform.Forward * (speed * dt);
        float length = step.Length();
        if (length > 0f && PhysicsWorld.Of(Scene).RayCast(position, step / length, length, out RayHit hit))
        {
            Transform.Position = hit.Point;
            foreach (IProjectileStrike strike in SceneObject.GetComponents<IProjectileStrike>())
            {
                strike.Strike(hit.Collider, hit.Point);
            }

            return;
        }

        Transform.Position = position + step;
    }

    /// <summary>Delayed call at the end of the missile's life.</summary>
    public void lifeEnds()
    {
        Scene.SpawnEffect(explosionOnHit, Transform.Position);
        Scene.Destroy(SceneObject);
    }

    public void OnContactBegin(Contact contact)
    {
        if (exploded)
        {
            return;
        }

        // The rocket rules on the same missile get this contact from the physics themselves.
        Strike(contact.OtherCollider, contact.Points[0].Point);
    }

    public void Strike(Collider struck, Vector3 at)
    {
        if (exploded)
        {
            return;
        }

        exploded = true;
        Scene.SpawnEffect(explosionOnHit, Transform.Position);
        Scene.SpawnEffect(explosionSound, Transform.Position);
        struck.SceneObject.SendMessage("ApplyDamage", damageArgument.Of(damageOnHit), Rotorwing.Engine.Messaging.SendOptions.DontRequireReceiver);
        // Out of the physics at once, so the rest of this frame's steps report no second contact.
        foreach (Collider own in SceneObject.GetComponentsInChildren<Collider>())
        {
            own.Enabled = false;
        }

        Scene.Destroy(SceneObject);
    }
}

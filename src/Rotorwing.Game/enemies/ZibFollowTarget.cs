using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

/// <summary>
/// An air unit that goes after the first object tagged <see cref="TargetTag"/>: an enemy helicopter closes in at
/// the target's height and hovers facing it once within <see cref="maxDistance"/>, spinning its rotors; a plane
/// (<see cref="wantHitTheTarget"/>) just flies straight on. Both fire rockets now and then when in range, and
/// stop altogether once the target is gone. Dies from any hit. An enemy helicopter comes from its template's pool:
/// taken again, it is the template's, with no target and its rotors where the template put them.
/// </summary>
public class ZibFollowTarget : Behaviour, IEnemyUnit, IReusable
{
    private ObjectHandle currentTarget;

    public string TargetTag = "";

    public float rotationSpeed = 10f;

    public bool wantHitTheTarget;

    public float moveSpeed = 20f;

    public float maxDistance = 60f;

    public SceneObject? main_Rotor_Object;

    public SceneObject? tail_Rotor_Object;

    public bool isEnemyHeli;

    private float rotor_Rotation;

    private float tail_Rotor_Rotation;

    public float distanceToShoot = 150f;

    public Template? missileTemplate;

    public Transform? missileLaunchingPoint;

    public Template? explosionOnDestroy;

    Template? IEnemyUnit.ExplosionOnDestroy => explosionOnDestroy;

    // The settings the template gave a pooled copy.
    private Settings built;

    private readonly record struct Settings(
        string TargetTag, float RotationSpeed, bool WantHitTheTarget, float MoveSpeed, float MaxDistance, SceneObject? MainRotor,
        SceneObject? TailRotor, bool IsEnemyHeli, float DistanceToShoot, Template? Missile, Transform? LaunchingPoint, Template? Explosion);

    /// <summary>The target followed, while the life it was found in lasts.</summary>
    public Transform? CurrentTarget => currentTarget.Transform;

    void IReusable.OnBuiltForPool() => built = new Settings(TargetTag, rotationSpeed, wantHitTheTarget, moveSpeed, maxDistance,
        main_Rotor_Object, tail_Rotor_Object, isEnemyHeli, distanceToShoot, missileTemplate, missileLaunchingPoint, explosionOnDestroy);

    void IReusable.OnReuse()
    {
        (TargetTag, rotationSpeed, wantHitTheTarget, moveSpeed, maxDistance, main_Rotor_Object, tail_Rotor_Object, isEnemyHeli,
            distanceToShoot, missileTemplate, missileLaunchingPoint, explosionOnDestroy) = built;
        currentTarget = default;
        rotor_Rotation = 0f;
        tail_Rotor_Rotation = 0f;
    }

    protected override void Start()
    {
        currentTarget = Scene.FindWithTag(TargetTag).Handle();
        InvokeRepeating(nameof(missileLauncher), 10f, 20f);
    }

    protected override void Update()
    {
        if (CurrentTarget is not { } target)
        {
            return;
        }

        float dt = Time.DeltaTime;
        if (wantHitTheTarget)
        {
            Transform.Position += Transform.Forward * moveSpeed * dt;
        }
        else if (Vector3.Distance(Transform.Position, target.Position) > maxDistance)
        {
            TurnTowards(target, dt);
            Transform.Position += Transform.Forward * moveSpeed * dt;
            Vector3 p = Transform.Position;
            Transform.Position = new Vector3(p.X, target.Position.Y, p.Z);
        }
        else
        {
            TurnTowards(target, dt);
        }

        if (isEnemyHeli)
        {
            SpinRotors(dt);
        }
    }

    /// <summary>Any damage at all destroys the unit.</summary>
    public void ApplyDamage(float damage) => EnemyDeath.Die(this, damage);

    private void missileLauncher() => EnemyDeath.FireWhenInRange(this, CurrentTarget, distanceToShoot, missileTemplate, missileLaunchingPoint);

    private void TurnTowards(Transform target, float dt)
    {
        Vector3 direction = target.Position - Transform.Position;
        if (direction.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.LookRotation(Vector3.Normalize(direction)), rotationSpeed * dt);
        }
    }

    private void SpinRotors(float dt)
    {
        if (main_Rotor_Object is not null)
        {
            main_Rotor_Object.Transform.Rotation = Transform.Rotation * Rotation.Euler(-90f, rotor_Rotation, 0f);
        }

        rotor_Rotation += dt * 500f;
        if (tail_Rotor_Object is not null)
        {
            tail_Rotor_Object.Transform.Rotation = Transform.Rotation * Rotation.Euler(tail_Rotor_Rotation, 0f, 0f);
        }

        tail_Rotor_Rotation += dt * 250f;
    }
}

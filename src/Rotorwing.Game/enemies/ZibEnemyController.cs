using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Navigation;
using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

/// <summary>
/// A ground unit: drives over the navigation mesh to the closest object tagged <see cref="enemyTargetTag"/>,
/// turns to face it on arrival, fires a rocket at it now and then when in range, and picks a new target once
/// the old one is gone. Dies from any hit.
/// </summary>
public class ZibEnemyController : Behaviour, IEnemyUnit
{
    private NavigationAgent? navMesh;

    public string enemyTargetTag = "enemyTarget";

    public Template? missileTemplate;

    public Transform? missileLaunchingPoint;

    private SceneObject? currentTarget;

    public float distanceToShoot = 300f;

    public Template? explosionOnDestroy;

    Template? IEnemyUnit.ExplosionOnDestroy => explosionOnDestroy;

    /// <summary>The target the unit is going for, if any.</summary>
    public SceneObject? CurrentTarget => currentTarget;

    protected override void Start()
    {
        navMesh = GetComponent<NavigationAgent>();
        currentTarget = GetClosestObject(enemyTargetTag);
        if (currentTarget is null)
        {
            // Nothing to go for: the unit stays where it is for good.
            return;
        }

        navMesh?.SetDestination(currentTarget.Transform.Position);
        InvokeRepeating(nameof(missileLauncher), 10f, 20f);
        InvokeRepeating(nameof(checkForEnemyTarget), 2f, 2f);
    }

    protected override void Update()
    {
        if (navMesh is not null && navMesh.RemainingDistance <= navMesh.StoppingDistance && Exists(currentTarget))
        {
            RotateTowards(currentTarget!.Transform);
        }
    }

    /// <summary>Any damage at all destroys the unit.</summary>
    public void ApplyDamage(float damage) => EnemyDeath.Die(this, damage);

    private void missileLauncher() =>
        EnemyDeath.FireWhenInRange(this, Exists(currentTarget) ? currentTarget!.Transform : null, distanceToShoot, missileTemplate, missileLaunchingPoint);

    private void checkForEnemyTarget()
    {
        if (Exists(currentTarget))
        {
            return;
        }

        SceneObject? next = GetClosestObject(enemyTargetTag);
        if (next is not null)
        {
            currentTarget = next;
            navMesh?.SetDestination(next.Transform.Position);
        }
    }

    private SceneObject? GetClosestObject(string _tag) => ClosestTagged.Find(Scene, _tag, Transform.Position);

    private void RotateTowards(Transform target)
    {
        System.Numerics.Vector3 direction = target.Position - Transform.Position;
        if (direction.LengthSquared() < 1e-8f)
        {
            return;
        }

        System.Numerics.Quaternion look = Rotation.LookRotation(System.Numerics.Vector3.Normalize(direction));
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, look, Time.DeltaTime * 10f);
    }

    private static bool Exists(SceneObject? o) => o is not null && !o.IsGone;
}

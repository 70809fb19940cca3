using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using TelvoHeliproject;

namespace Zib2DGame;

/// <summary>
/// A tank of the side game: patrols left and right at its own speed, turns back before whatever lies within its
/// look-ahead, keeps its turret facing the way it drives, and calls for a shot at a fixed interval. A missile
/// kills it and frees its points badge; the block at the start line kills it for nothing.
/// </summary>
public class Zib2DMoveTank : Behaviour, IContactHandler
{
    public const string StartLineBlockName = "nameCubeBlockStartLine";

    public float moveSpeedMin = 2f;
    public float moveSpeedMax = 6f;
    private float moveSpeed;

    /// <summary>Look-ahead of the turn-back ray, metres.</summary>
    public float distanceToTurn = 5f;

    public Transform? turret;

    /// <summary>Seconds between shots; the first comes one interval after the tank's first frame.</summary>
    public float shootingRatesec = 5f;

    /// <summary>Spawned where the tank dies.</summary>
    public Template? explosion;

    private Vector3 currentDirection = -Vector3.UnitX;
    private ZibGameData? gameData;

    public float MoveSpeed => moveSpeed;

    public Vector3 CurrentDirection => currentDirection;

    protected override void Awake()
    {
        gameData = SideGameData.Load(Host, Name);
        if (gameData is not null)
        {
            moveSpeedMin = gameData.enemyTankSpeedMin;
            moveSpeedMax = gameData.enemyTankSpeedMax;
            distanceToTurn = gameData.enemyTankTurnBackObstacleDistance;
            shootingRatesec = gameData.enemyTankShootingRateSeconds;
        }
    }

    protected override void Start()
    {
        moveSpeed = Random.Range(moveSpeedMin, moveSpeedMax);
        FaceTurret();
        InvokeRepeating(nameof(checkForShoot), shootingRatesec, shootingRatesec);
    }

    public void checkForShoot() => SendMessage("_fire", null, SendOptions.DontRequireReceiver);

    protected override void FixedUpdate()
    {
        if (PhysicsWorld.Of(Scene).RayCast(Transform.Position, currentDirection, distanceToTurn, out _))
        {
            currentDirection = currentDirection == -Vector3.UnitX ? Vector3.UnitX : -Vector3.UnitX;
            FaceTurret();
        }

        Transform.Position += currentDirection * moveSpeed * Time.DeltaTime;
    }

    public void OnContactBegin(Contact contact)
    {
        if (SceneObject.IsDestroyRequested)
        {
            return;
        }

        if (contact.OtherObject.Name == StartLineBlockName)
        {
            Die();
            return;
        }

        if (contact.OtherCollider.Tag == WeaponTemplates.MissileTag)
        {
            if (SceneObject.GetComponentInChildren<ZibOnObjectiveController>() is { } badge)
            {
                badge.Transform.SetParent(null);
                badge.executeGoUp();
            }

            Die();
        }
    }

    private void Die()
    {
        Scene.SpawnEffect(explosion, Transform.Position);
        Scene.Destroy(SceneObject);
    }

    private void FaceTurret()
    {
        if (turret is not null)
        {
            turret.Rotation = Rotation.LookRotation(currentDirection, Vector3.UnitY);
        }
    }
}

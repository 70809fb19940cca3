using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Navigation;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using Rotorwing.Game.Shell;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes;

/// <summary>
/// The enemies of "DemoHeliScene": supply depots in the town's streets, tanks on the outskirts that drive through
/// the streets to the nearest depot and shell it, the enemy helicopter the mission controller brings in (and
/// brings back; a computer-flown one when the "AiPilot" setting asks for it), and planes crossing the town. The town's street grid has building centres every 22 m from
/// −170 m, so the streets run along −159 m + 22 m × k; depots and tanks stand on street crossings.
/// </summary>
public static class EnemiesBuilder
{
    public const string TargetTag = "enemyTarget";

    /// <summary>Where the tanks make for: street crossings around the open middle of the town.</summary>
    private static readonly Vector3[] Depots =
    [
        new(-49f, 0f, -49f), new(61f, 0f, -49f), new(-49f, 0f, 61f), new(61f, 0f, 61f),
    ];

    /// <summary>Where the tanks start, on the town's outer streets, and their headings.</summary>
    private static readonly (Vector3 Position, float Heading)[] Tanks =
    [
        (new(-137f, 0f, -5f), 90f), (new(149f, 0f, 17f), -90f), (new(-5f, 0f, 149f), 180f),
        (new(17f, 0f, -137f), 0f), (new(-115f, 0f, 127f), 135f), (new(127f, 0f, -115f), -45f),
    ];

    /// <summary>Planes: start, heading, speed. They fly straight across the town at different times.</summary>
    private static readonly (Vector3 Position, float Heading, float Speed)[] Planes =
    [
        (new(-700f, 90f, 40f), 90f, 55f), (new(300f, 120f, -1600f), -10f, 60f), (new(1900f, 75f, 900f), -115f, 50f),
    ];

    public static void Build(Scene scene, ZibGameController controller)
    {
        Template? explosion = scene.Host.Resources.Load<Template>(WeaponTemplates.RocketExplosion);
        Template? rocket = scene.Host.Resources.Load<Template>(WeaponTemplates.Rocket);

        scene.Create("NavigationSurface").AddComponent<NavigationSurface>().Settings = new NavigationBuildSettings
        {
            Center = Vector3.Zero,
            Size = new Vector2(400f, 400f),
            CellSize = 1.25f,
            AgentRadius = 2.6f,
            MaxSlopeDegrees = 30f,
            MaxClimb = 0.9f,
            CeilingHeight = 200f,
        };

        for (int k = 0; k < Depots.Length; k++)
        {
            Depot(scene, $"Depot{k + 1}", Depots[k]);
        }

        for (int k = 0; k < Tanks.Length; k++)
        {
            Tank(scene, $"Tank{k + 1}", Tanks[k].Position, Tanks[k].Heading, rocket, explosion);
        }

        for (int k = 0; k < Planes.Length; k++)
        {
            SceneObject plane = Plane(scene, $"Plane{k + 1}", Planes[k].Position, Planes[k].Heading, rocket, explosion);
            plane.GetComponent<ZibFollowTarget>()!.moveSpeed = Planes[k].Speed;
        }

        SceneObject spawn = scene.Create("enemyHeliSpawnPoint");
        // Far out beyond the town's northern edge, ahead of the helicopters on their pads, lined up with a street so
        // the enemy comes in over it.
        spawn.Transform.Position = new Vector3(-5f, 40f, 420f);
        controller.enemyHeliSpawnPoint = spawn.Transform;
        controller.enemyHeliTemplateApacheCube = EnemyHeli("EnemyHeliApacheCube", EnemyModels.EnemyCubeHeliBody(), boxyRotor: true, rocket, explosion);
        controller.enemyHeliTemplateReal = EnemyHeli("EnemyHeliReal", EnemyModels.EnemyRealHeliBody(), boxyRotor: false, rocket, explosion);
        Ai.AiOpponent.ReplaceChaser(scene, controller);
        if (controller.poolEnemyHeli && controller.enemyHeliTemplateApacheCube is { } chaser)
        {
            // One at a time: the next comes once the last has fallen.
            scene.WarmPool(chaser, 1);
        }
    }

    private static void Depot(Scene scene, string name, Vector3 position)
    {
        SceneObject depot = scene.Create(name);
        depot.Tag = TargetTag;
        depot.Transform.Position = position;
        Draw(depot, EnemyModels.Depot());
        SceneObject solid = depot.CreateChild(name + "Collider");
        solid.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        solid.AddComponent<BoxCollider>().Size = new Vector3(5f, 2.4f, 4.5f);
    }

    /// <summary>A tank: drawn hull and turret, a kinematic body (moved by its agent, hit by rockets), its agent and controller.</summary>
    public static SceneObject Tank(Scene scene, string name, Vector3 position, float heading, Template? rocket, Template? explosion)
    {
        SceneObject tank = scene.Create(name);
        tank.Tag = GameTags.Enemy;
        tank.Transform.Position = position;
        tank.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
        Draw(tank.CreateChild("hull"), EnemyModels.Tank());
        Draw(tank.CreateChild("turret"), EnemyModels.TankTurret());
        SceneObject muzzle = tank.CreateChild("missileLaunchingPoint");
        muzzle.Transform.LocalPosition = EnemyModels.TankMuzzle + new Vector3(0f, 0f, 0.6f);

        RigidBody body = tank.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = 40000f;
        SceneObject hull = tank.CreateChild("tankCollider");
        hull.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        hull.AddComponent<BoxCollider>().Size = new Vector3(EnemyModels.TankSize.X, 2.2f, EnemyModels.TankSize.Z);

        NavigationAgent agent = tank.AddComponent<NavigationAgent>();
        agent.Speed = 6f;
        agent.Acceleration = 2.5f;
        agent.AngularSpeed = 50f;
        agent.StoppingDistance = 14f;

        ZibEnemyController controller = tank.AddComponent<ZibEnemyController>();
        controller.missileTemplate = rocket;
        controller.missileLaunchingPoint = muzzle.Transform;
        controller.explosionOnDestroy = explosion;
        return tank;
    }

    /// <summary>A plane that flies straight on along its heading and fires at the player when it passes close.</summary>
    public static SceneObject Plane(Scene scene, string name, Vector3 position, float heading, Template? rocket, Template? explosion)
    {
        SceneObject plane = scene.Create(name);
        plane.Tag = GameTags.Enemy;
        plane.Transform.Position = position;
        plane.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
        Draw(plane.CreateChild("body"), EnemyModels.Plane());
        SceneObject muzzle = plane.CreateChild("missileLaunchingPoint");
        muzzle.Transform.LocalPosition = new Vector3(0f, -1.2f, 7.5f);
        AddAirBody(plane, new Vector3(11f, 2f, 12f));

        ZibFollowTarget follow = plane.AddComponent<ZibFollowTarget>();
        follow.TargetTag = GameTags.Player;
        follow.wantHitTheTarget = true;
        follow.missileTemplate = rocket;
        follow.missileLaunchingPoint = muzzle.Transform;
        follow.explosionOnDestroy = explosion;
        return plane;
    }

    /// <summary>An enemy helicopter template: it hunts the player with spinning rotors.</summary>
    public static Template EnemyHeli(string name, Mesh bodyMesh, bool boxyRotor, Template? rocket, Template? explosion) =>
        new(name, root =>
        {
            root.Tag = GameTags.Enemy;
            Draw(root.CreateChild("body"), bodyMesh);
            SceneObject rotor = root.CreateChild("mainRotor");
            rotor.Transform.LocalPosition = new Vector3(0f, HelicopterModels.MainRotorHeight, 0f);
            rotor.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
            Draw(rotor, HelicopterModels.MainRotor(boxyRotor ? 2 : 4, 5.2f, boxy: boxyRotor));
            SceneObject tail = root.CreateChild("tailRotor");
            tail.Transform.LocalPosition = HelicopterModels.TailRotorPosition;
            Draw(tail, HelicopterModels.TailRotor(0.85f));
            SceneObject muzzle = root.CreateChild("missileLaunchingPoint");
            muzzle.Transform.LocalPosition = new Vector3(0f, -0.8f, 4.2f);
            AddAirBody(root, new Vector3(2.4f, 2.2f, 8.5f));

            ZibFollowTarget follow = root.AddComponent<ZibFollowTarget>();
            follow.TargetTag = GameTags.Player;
            follow.isEnemyHeli = true;
            follow.main_Rotor_Object = rotor;
            follow.tail_Rotor_Object = tail;
            follow.missileTemplate = rocket;
            follow.missileLaunchingPoint = muzzle.Transform;
            follow.explosionOnDestroy = explosion;
        });

    /// <summary>A kinematic body with one box around the airframe, so rockets strike it while it moves where its controller puts it.</summary>
    private static void AddAirBody(SceneObject unit, Vector3 size)
    {
        RigidBody body = unit.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        SceneObject box = unit.CreateChild("airframeCollider");
        box.Transform.LocalPosition = new Vector3(0f, 0.2f, -0.5f);
        box.AddComponent<BoxCollider>().Size = size;
    }

    private static void Draw(SceneObject o, Mesh mesh)
    {
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = GameMaterials.VertexColoured;
    }
}

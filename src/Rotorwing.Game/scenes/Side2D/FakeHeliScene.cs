using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using Rotorwing.Game.Shell;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes.Side2D;

/// <summary>
/// "fakeHeliScene": the detailed helicopter under its full flight model, held in the vertical plane z = 0 (its
/// 2D mode) and watched from the side by the 2D camera, with a row of targets ahead whose points badges float
/// up when a rocket wrecks them. A crash reloads the scene after a few seconds.
/// </summary>
public static class FakeHeliScene
{
    public const string Name = GameScenes.FakeHeli;
    public const float Ceiling = 60f;

    /// <summary>The flight keys that work here, as bound; the rocket pod adds its own line.</summary>
    public static string KeysHelp(Engine.Input.InputBindings keys) =>
        keys.KeysOf([InputTable.PowerUp, InputTable.PowerDown], "W/S") + " power   "
        + keys.KeysOf([InputTable.PitchForward, InputTable.PitchBack], "Up/Down") + " pitch the nose down/up";

    private static readonly (string Name, float X, int Points)[] Targets =
    [
        ("TargetTruck1", 80f, 100), ("TargetFuelTank1", 125f, 150), ("TargetDepot1", 180f, 250),
        ("TargetTruck2", 240f, 100), ("TargetFuelTank2", 290f, 150), ("TargetDepot2", 350f, 250),
    ];

    public static IEnumerable<float> Build(Scene scene)
    {
        WorldBuilder.SunAndSky(scene);
        scene.Find("Sun")!.Transform.Rotation = Engine.Maths.Rotation.Euler(38f, 18f, 0f);
        WorldBuilder.FlatGround(scene, 1600f);
        WorldBuilder.Helipad(scene, "Helipad", Vector3.Zero);
        yield return 0.4f;

        SceneObject range = scene.Create("Targets");
        foreach ((string name, float x, int points) in Targets)
        {
            SceneObject target = name.StartsWith("TargetTruck", StringComparison.Ordinal)
                ? TargetsBuilder.Target(range, name, new Vector3(x, 0f, 0f), 90f, TargetModels.Truck(), new Vector3(2.5f, 3.3f, 6.6f))
                : name.StartsWith("TargetFuelTank", StringComparison.Ordinal)
                    ? TargetsBuilder.Target(range, name, new Vector3(x, 0f, 0f), 0f, TargetModels.FuelTank(2.4f, 5f), new Vector3(4.8f, 6f, 4.8f))
                    : TargetsBuilder.Target(range, name, new Vector3(x, 0f, 0f), 0f, TargetModels.Depot(new Vector3(12f, 7f, 9f)), new Vector3(12f, 7f, 9f));
            PointsBadge.Attach(target, new Vector3(0f, 9f, 0f), points);
        }

        SceneObject follow = HelicopterRig.FollowCamera(scene, new Vector3(0f, 6f, -12f));
        SceneObject heli = HelicopterRig.Build(scene, ZibStaticVariable.HeliType.realHeli, new Vector3(0f, EmptyScene.PadStandHeight, 0f), 90f, follow);
        ZibHelicopterScript flight = heli.GetComponent<ZibHelicopterScript>()!;
        flight.is2DGame = true;
        flight.maxAltitude2DGame = Ceiling;
        heli.GetComponent<ZibCamerasControl>()!.is2DGame = true;
        heli.GetComponent<ZibHeliMissileLauncer>()!.is2DGame = true;
        // What altitude hold gives back when it lets go: the plane of play and the heading are kept.
        heli.GetComponent<RigidBody>()!.Constraints = BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotationY;
        SideHud.PointsCounter(heli);

        // The 2D camera hands a crash on to the follow camera's restart, the way the follow camera does in 3D.
        SideActors.Camera(scene, heli.Transform, height: 24f, distance: 55f, xOffset: 16f).SceneObject.AddComponent<NewSmoothFollow>();
        SceneObject hud = UiParts.Canvas(scene, "CanvasHUD", 10);
        HudBuilder.Label(hud, "textMessageInfo", "Flying : False", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(360f, 34f), 24f, Engine.Drawing.TextAnchor.UpperCenter);
        SideHud.KeysHelpLine(hud, KeysHelp);
        yield return 1f;
    }
}

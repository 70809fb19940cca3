using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content.Art;
using Rotorwing.Game.Shell;
using TelvoFlakFramework;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes;

/// <summary>
/// "DemoHeliVsFlak": a valley ringed by hills with a helipad in the middle and six twin flak cannons dug in around
/// it. The mission controller brings the helicopter to the pad; the cannons open up on it about five seconds
/// later. The FIRE FLAK button makes every cannon fire at once.
/// </summary>
public static class DemoHeliVsFlakScene
{
    public const string Name = "DemoHeliVsFlak";

    /// <summary>The cannons' places on the valley floor (distance from the pad, bearing) and their headings.</summary>
    public static readonly (float Distance, float Bearing)[] Cannons =
    [
        (140f, 10f), (165f, 70f), (130f, 135f), (170f, 190f), (145f, 250f), (160f, 310f),
    ];

    public static IEnumerable<float> Build(Scene scene)
    {
        WorldBuilder.SunAndSky(scene);
        WorldBuilder.HillTerrain(scene, samples: 161, cellSize: 8f, seed: 19, hillHeight: 120f, flatRadius: 200f);
        yield return 0.5f;
        WorldBuilder.Helipad(scene, "Helipad", Vector3.Zero);
        FuelZoneBuilder.Build(scene, "FuelZone", Vector3.Zero);

        HelicopterRig.FollowCamera(scene, new Vector3(0f, 6f, -12f));
        SceneObject start = scene.Create("heliStartingPos");
        start.Transform.Position = new Vector3(0f, EmptyScene.PadStandHeight, 0f);
        ZibGameControllerOnHeliVsFlakScene mission = Controller(scene, start.Transform);
        for (int k = 0; k < Cannons.Length; k++)
        {
            (float distance, float bearing) = Cannons[k];
            Vector3 at = Rotation.Rotate(Rotation.Euler(0f, bearing, 0f), Vector3.UnitZ) * distance;
            // Each faces the pad, so the turrets start pointed in about the right way.
            FlakCannonBuilder.Build(scene, $"Flak{k + 1}", at, bearing + 180f, mission.SceneObject);
        }

        CockpitBuilder.Build(scene);
        TouchControlsBuilder.Build(scene);
        HudBuilder.FlightHud(scene);
        FireButton(scene);
        Shell.Hud.HelicopterSceneShell.Add(scene);
        yield return 1f;
    }

    /// <summary>
    /// The scene's "GameController": it holds the cannons as children, so a button talking to it with its
    /// children included reaches every cannon at once.
    /// </summary>
    private static ZibGameControllerOnHeliVsFlakScene Controller(Scene scene, Engine.SceneGraph.Transform start)
    {
        SceneObject o = scene.Create(MissionBuilder.ControllerName);
        o.Tag = GameTags.GameController;
        ZibGameControllerOnHeliVsFlakScene controller = o.AddComponent<ZibGameControllerOnHeliVsFlakScene>();
        controller._helyType = ZibStaticVariable.HeliType.realHeli;
        controller.heliStartingPos = start;
        controller.playerHeliRealTemplate = HelicopterRig.Template(ZibStaticVariable.HeliType.realHeli);
        controller.playerHeliCubesTemplate = HelicopterRig.Template(ZibStaticVariable.HeliType.cubeHeli);
        controller.KeyListPanel = MissionBuilder.KeyListPanel(scene);
        return controller;
    }

    /// <summary>"ButtonFireOnFlak", at the top in the middle, shown whichever controls are in use.</summary>
    private static void FireButton(Scene scene)
    {
        SceneObject canvas = UiParts.Canvas(scene, "CanvasFlak", 22);
        Color icon = ControlArt.IconColor;
        SceneObject button = TouchControlsBuilder.Click(canvas, FlakControllerAsEnemy.FireButtonName,
            ControlArt.Button("btnFireFlak", ControlArt.Family.Weapon, (b, c, s) => Icons.Rounds(b, c, s, icon, new Color(1f, 0.55f, 0.2f))),
            "FIRE FLAK", new Vector2(0.5f, 1f), new Vector2(0f, -130f), GameTags.GameController, "gotButtonClick");
        button.GetComponent<ZibUIButtonMessageForUUI>()!.includeChildren = true;
    }
}

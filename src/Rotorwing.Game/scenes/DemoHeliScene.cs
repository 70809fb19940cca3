/*
 * Builds the helicopter combat scene in stages, as an iterator whose body runs only while the
 * caller enumerates it. Terrain and town come first, then pads, helicopters, mission, enemies and
 * screen elements, with warm-up last. Later builders take objects made by earlier ones, so the
 * order matters.
 */
using System.Numerics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Timing;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes;

/// <summary>
/// "DemoHeliScene": hills around a town with a helipad, targets to shoot at ahead of the pads, both player
/// helicopters on pads (switched off until the mission controller switches on the variant the menu chose),
/// and the enemies.
/// </summary>
public static class DemoHeliScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        WorldBuilder.SunAndSky(scene);
        WorldBuilder.HillTerrain(scene, samples: 161, cellSize: 8f, seed: 7, hillHeight: 70f, flatRadius: 190f);
        yield return 0.5f;
        // The town's ring, 45 to 170, lies within the flat radius of 190 and leaves the middle for
        // the pads and the mast, which stands about 42 from the centre.
        WorldBuilder.Town(scene, new RandomSource(42), innerRadius: 45f, outerRadius: 170f);
        yield return 0.7f;
        WorldBuilder.Helipad(scene, "Helipad", new Vector3(0f, 0f, 0f));
        WorldBuilder.Helipad(scene, "Helipad2", new Vector3(24f, 0f, 0f));
        WorldBuilder.Mast(scene, "Mast", new Vector3(-30f, 0f, 30f), 50f);
        TargetsBuilder.Build(scene);

        SceneObject follow = HelicopterRig.FollowCamera(scene, new Vector3(0f, 6f, -12f));
        // Each helicopter shares its X with a pad and a fuel zone, 0 or 24, so move all three
        // together.
        SceneObject real = HelicopterRig.Build(scene, ZibStaticVariable.HeliType.realHeli, new Vector3(0f, EmptyScene.PadStandHeight, 0f), 0f, follow);
        SceneObject cube = HelicopterRig.Build(scene, ZibStaticVariable.HeliType.cubeHeli, new Vector3(24f, EmptyScene.PadStandHeight, 0f), 0f, follow);
        real.SetActive(false);
        cube.SetActive(false);
        ZibGameController mission = MissionBuilder.HeliSceneController(scene, real, cube, enemyHeliAtStart: true);
        EnemiesBuilder.Build(scene, mission);
        FuelZoneBuilder.Build(scene, "FuelZone", new Vector3(0f, 0f, 0f));
        FuelZoneBuilder.Build(scene, "FuelZone2", new Vector3(24f, 0f, 0f));
        CockpitBuilder.Build(scene);
        TouchControlsBuilder.Build(scene);
        HudBuilder.FlightHud(scene);
        MissionBuilder.StatusLine(scene, "Destroy the enemy tanks, helicopters and planes");
        Shell.Hud.HelicopterSceneShell.Add(scene);
        // Handlers are prepared only for objects already built, so this must follow every builder
        // above.
        CombatWarmUp.Prepare(scene);
        yield return 1f;
    }
}

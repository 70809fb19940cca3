using System.Numerics;
using Rotorwing.Engine.SceneGraph;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes;

/// <summary>"emptyScene": flat ground with a few landmarks, a helipad, the chosen helicopter and its cameras, and a controller for the MENU and KEYS buttons.</summary>
public static class EmptyScene
{
    public static void Build(Scene scene)
    {
        WorldBuilder.SunAndSky(scene);
        WorldBuilder.FlatGround(scene, 3000f);
        WorldBuilder.Helipad(scene, "Helipad", Vector3.Zero);
        WorldBuilder.Mast(scene, "MastNorth", new Vector3(0f, 0f, 160f), 60f);
        WorldBuilder.Mast(scene, "MastEast", new Vector3(220f, 0f, 40f), 45f);
        WorldBuilder.Mast(scene, "MastWest", new Vector3(-180f, 0f, -90f), 80f);
        WorldBuilder.Helipad(scene, "HelipadFar", new Vector3(-120f, 0f, 200f));
        SceneObject follow = HelicopterRig.FollowCamera(scene, new Vector3(0f, 6f, -12f));
        HelicopterRig.Build(scene, ZibStaticVariable.heliType, new Vector3(0f, PadStandHeight, 0f), 0f, follow);
        MissionBuilder.HeliSceneController(scene, real: null, cube: null, enemyHeliAtStart: false);
        CockpitBuilder.Build(scene);
        TouchControlsBuilder.Build(scene);
        HudBuilder.FlightHud(scene);
        Shell.Hud.HelicopterSceneShell.Add(scene);
    }

    /// <summary>Height of a helicopter's origin standing on a helipad.</summary>
    public const float PadStandHeight = 0.2f - Content.HelicopterModels.SkidBottom + 0.02f;
}

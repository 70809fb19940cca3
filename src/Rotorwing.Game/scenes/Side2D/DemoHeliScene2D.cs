using System.Numerics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Shell;
using Zib2DGame;

namespace Rotorwing.Game.Scenes.Side2D;

/// <summary>
/// "DemoHeliScene2D": the side-scrolling level. The helicopter waits at the start line for START (or Space),
/// then flies right through the rock columns past the tanks to the finish; the win panel shows the points and
/// the best score ever reached.
/// </summary>
public static class DemoHeliScene2D
{
    public const string Name = GameScenes.Demo2D;
    public static readonly Vector3 HeliStart = new(0f, 16f, 0f);

    /// <summary>Camera height and distance in front of the plane, and how far it looks ahead of the helicopter.</summary>
    public const float CameraHeight = 19f;
    public const float CameraDistance = 42f;
    public const float CameraLead = 14f;

    public static IEnumerable<float> Build(Scene scene)
    {
        SideLevel.Build(scene);
        yield return 0.5f;

        Zib2DHeliController heli = SideActors.Helicopter(scene, HeliStart);
        SideHud.PointsCounter(heli.SceneObject);
        SideActors.Camera(scene, heli.Transform, CameraHeight, CameraDistance, CameraLead);
        for (int i = 0; i < SideLevel.TankStarts.Length; i++)
        {
            SideActors.Tank(scene, $"Tank{i + 1}", SideLevel.TankStarts[i], points: 100);
        }

        (heli.lifeSlider, SceneObject keysHelp) = SideHud.LifeBarAndKeys(scene, SideHud.KeysHelp);
        (SceneObject start, SceneObject info) = SideHud.StartAndCommandInfo(scene);

        SceneObject o = scene.Create(MissionBuilder.ControllerName);
        o.Tag = GameTags.GameController;
        Zib2DGameController controller = o.AddComponent<Zib2DGameController>();
        controller.heliController = heli;
        controller.panelPlayerWon = SideHud.EndPanel(scene, won: true);
        controller.panelPlayerLose = SideHud.EndPanel(scene, won: false);
        controller.panelStandAloneCommandInfo = info;
        controller.mobileCommands = SideHud.MobileCommands(scene);
        controller.keysHelpLine = keysHelp;
        Zib2DKeyboardControls keys = o.AddComponent<Zib2DKeyboardControls>();
        keys.controller = controller;
        keys.heli = heli;
        keys.startButton = start;
        yield return 1f;
    }
}

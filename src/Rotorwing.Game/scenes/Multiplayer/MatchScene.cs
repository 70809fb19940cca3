using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Scenes;
using Rotorwing.Game.Content;
using Rotorwing.Game.Shell;
using Rotorwing.Net.Views;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes.Multiplayer;

/// <summary>
/// A match map's scene: the map's world and spawn pads, the follow camera, the cockpit, the on-screen controls,
/// the flight readout, the match's own labels, kill feed and chat, the in-match controller on "GameController"
/// and the room-wide start signal. The cockpit and the flight readout come on once the local helicopter exists.
/// </summary>
public static class MatchScene
{
    public const string ControllerName = "MPGameController";
    public const int ControllerViewId = 1;
    public const int ChatViewId = 2;
    public const int AudioViewId = 3;

    public static SceneDefinition Definition(MapSpec map) => new(map.SceneName, -1, scene => Build(scene, map));

    private static IEnumerable<float> Build(Scene scene, MapSpec map)
    {
        WorldBuilder.SunAndSky(scene);
        map.BuildWorld(scene);
        Transform[] spawns = MapPieces.SpawnPads(scene, map.SpawnPoints);
        yield return 0.6f;

        HelicopterRig.FollowCamera(scene, spawns[0].Position + new Vector3(0f, 6f, -12f));
        SceneObject cockpit = CockpitBuilder.Build(scene);
        TouchControlsBuilder.Build(scene);
        // A match has no key-list panel for the on-screen KEYS button to show (the pause menu keeps its key list).
        scene.Find(TouchControlsBuilder.KeysButtonName)?.SetActive(false);
        SceneObject hud = HudBuilder.FlightHud(scene);
        Shell.Hud.HelicopterSceneShell.Add(scene);
        SceneObject killFeed = MatchHud.Build(scene);

        SceneObject controllerObject = scene.Create(ControllerName);
        controllerObject.Tag = GameTags.GameController;
        controllerObject.AddComponent<NetworkView>().SceneViewId = ControllerViewId;
        MPInSceneController controller = controllerObject.AddComponent<MPInSceneController>();
        controller.playerTemplateName = PlayerTemplate.Name;
        controller.spawnPointList = spawns;
        controller.WhoKillWhoPanel = killFeed;
        controller.mobileCommadsRoot = scene.Find(TouchControlsBuilder.PanelName);
        controller.Resp = hud;
        controller.objToActivateForLocalPlayer = [cockpit, hud];
        controllerObject.AddComponent<Rotorwing.Game.Multiplayer.Bots.MatchBotRoster>();
        cockpit.SetActive(false);
        hud.SetActive(false);

        SceneObject signal = scene.Create("MatchStartSignal");
        signal.AddComponent<NetworkView>().SceneViewId = AudioViewId;
        AudioSource horn = signal.AddComponent<AudioSource>();
        horn.Clip = scene.Host.Resources.Load<AudioClip>(GameResources.AlarmClip);
        horn.PlayOnAwake = true;
        horn.Volume = 0.35f;
        horn.Enabled = false;
        signal.AddComponent<Audio>();
        yield return 1f;
    }
}

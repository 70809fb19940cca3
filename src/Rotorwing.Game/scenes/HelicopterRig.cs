using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using Rotorwing.Game.Heli;
using Rotorwing.Game.Shell;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes;

/// <summary>
/// Puts a player helicopter together: body and rotor models, rigid body and colliders, the flight model, the
/// camera switcher with its aiming and belly views, the engine and alarm sounds, the cockpit light, the altitude
/// sensor, the crash sensor and the weapons. The shared follow camera is a scene object of its own (<see cref="FollowCamera"/>).
/// </summary>
public static class HelicopterRig
{
    /// <summary>Mass of both helicopters: its hover power (mass × g ÷ rotor force) is about 0.54, above the 0.52 altitude hold needs.</summary>
    public const float Mass = 1100f;

    /// <summary>Extra gain of the roll torque; the body's roll inertia is small, so it is well below the default of 5.</summary>
    public const float RollGain = 0.35f;

    public static SceneObject Build(Scene scene, ZibStaticVariable.HeliType variant, Vector3 position, float heading, SceneObject followCamera)
    {
        SceneObject heli = scene.Create(NameOf(variant));
        heli.Transform.Position = position;
        heli.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
        Fit(heli, variant == ZibStaticVariable.HeliType.realHeli, followCamera, crashSensor: true);
        return heli;
    }

    /// <summary>
    /// A template of the helicopter, for scenes that bring it in at run time; its camera list starts with the
    /// scene's "SharedCameraFollow", which must be there before the copy is spawned.
    /// </summary>
    public static Template Template(ZibStaticVariable.HeliType variant) =>
        new(NameOf(variant), root => Fit(root, variant == ZibStaticVariable.HeliType.realHeli, root.Scene.Find("SharedCameraFollow")
            ?? throw new InvalidOperationException("The helicopter needs the scene's SharedCameraFollow camera."), crashSensor: true));

    private static string NameOf(ZibStaticVariable.HeliType variant) =>
        variant == ZibStaticVariable.HeliType.realHeli ? "realHeli" : "cubeHeli";

    /// <summary>
    /// Fits out an object (a scene's helicopter, or the copy a template fills) as a player helicopter: the airframe,
    /// the cameras and the weapons. Without a follow camera the camera switcher finds "SharedCameraFollow" at start.
    /// The crash sensor ends single-player flights only.
    /// </summary>
    public static ZibHelicopterScript Fit(SceneObject heli, bool real, SceneObject? followCamera, bool crashSensor)
    {
        heli.Tag = GameTags.Player;
        ZibHelicopterScript flight = Airframe(heli, real);

        SceneObject aim = AddCamera(heli, "CameraAim", new Vector3(0f, 0.1f, 3.4f), Rotation.Euler(4f, 0f, 0f), 50f);
        SceneObject below = AddCamera(heli, "Camera_below", new Vector3(0f, -1.0f, 2.9f), Rotation.Euler(12f, 0f, 0f), 70f);
        ZibCamerasControl cameras = heli.AddComponent<ZibCamerasControl>();
        cameras.Cameras = [followCamera, aim, below];
        if (crashSensor)
        {
            heli.AddComponent<HeliCrashSensor>();
        }

        WeaponsRig.Arm(heli);
        return flight;
    }

    /// <summary>
    /// What flies: the body and rotor models, the rigid body and colliders, the cockpit light, the altitude sensor,
    /// the alarm and engine sounds and the flight model. Player helicopters and computer-flown ones share it.
    /// </summary>
    public static ZibHelicopterScript Airframe(SceneObject heli, bool real)
    {
        AddModels(heli, real);
        AddBody(heli);

        SceneObject light = heli.CreateChild("lightRedGreen");
        light.Transform.LocalPosition = new Vector3(0f, 1.25f, -6.4f);
        light.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Sphere(0.14f, 12, 8);

        SceneObject sensor = heli.CreateChild("altitudeSensor");
        sensor.Transform.LocalPosition = new Vector3(0f, HelicopterModels.SkidBottom - 0.05f, 0.2f);

        SceneObject alarm = heli.CreateChild("_alarm");
        AudioSource alarmSource = alarm.AddComponent<AudioSource>();
        alarmSource.Clip = heli.Scene.Host.Resources.Load<AudioClip>(GameResources.AlarmClip);
        alarmSource.Volume = 0.5f;

        AudioSource engine = heli.AddComponent<AudioSource>();
        engine.Clip = heli.Scene.Host.Resources.Load<AudioClip>(GameResources.RotorClip);
        engine.Loop = true;
        engine.PlayOnAwake = true;
        engine.Group = Rotorwing.Game.Shell.Settings.SoundGroups.Engine;
        engine.Volume = 0.7f;

        ZibHelicopterScript flight = heli.AddComponent<ZibHelicopterScript>();
        flight.isMultiplayer = false;
        flight.useKeyBoardCommands = true;
        flight.main_Rotor_Object = heli.Transform.Find("RotorTemplate")!.SceneObject;
        flight.tail_Rotor_Object = heli.Transform.Find("tail_Rotor")!.SceneObject;
        flight._greenRedMAT = [GameMaterials.LightGreen, GameMaterials.LightRed];
        // The roll gain suits the helicopter's slender shape: a full roll input settles at about 30 degrees of bank.
        flight._speed = RollGain;
        return flight;
    }

    /// <summary>The shared follow camera ("SharedCameraFollow"), entry 0 of every helicopter's camera list.</summary>
    public static SceneObject FollowCamera(Scene scene, Vector3 position)
    {
        SceneObject camera = scene.Create("SharedCameraFollow");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = position;
        Camera view = camera.AddComponent<Camera>();
        view.FieldOfView = 60f;
        view.FarClipPlane = 2000f;
        camera.AddComponent<AudioListener>();
        camera.AddComponent<NewSmoothFollow>();
        return camera;
    }

    private static SceneObject AddCamera(SceneObject heli, string name, Vector3 localPosition, Quaternion localRotation, float fieldOfView)
    {
        SceneObject camera = heli.CreateChild(name);
        camera.Transform.LocalPosition = localPosition;
        camera.Transform.LocalRotation = localRotation;
        Camera view = camera.AddComponent<Camera>();
        view.FieldOfView = fieldOfView;
        view.NearClipPlane = 0.1f;
        view.FarClipPlane = 2000f;
        camera.SetActive(false);
        return camera;
    }

    private static void AddModels(SceneObject heli, bool real)
    {
        SceneObject body = heli.CreateChild("body");
        MeshRenderer bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.Mesh = real ? HelicopterModels.RealHeliBody() : HelicopterModels.CubeHeliBody();
        bodyRenderer.Material = GameMaterials.VertexColoured;
        if (real)
        {
            SceneObject canopy = heli.CreateChild("canopy");
            MeshRenderer canopyRenderer = canopy.AddComponent<MeshRenderer>();
            canopyRenderer.Mesh = HelicopterModels.RealHeliCanopy();
            canopyRenderer.Material = GameMaterials.Glass;
        }

        SceneObject rotor = heli.CreateChild("RotorTemplate");
        rotor.Transform.LocalPosition = new Vector3(0f, HelicopterModels.MainRotorHeight, 0f);
        rotor.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        MeshRenderer rotorRenderer = rotor.AddComponent<MeshRenderer>();
        rotorRenderer.Mesh = HelicopterModels.MainRotor(real ? 4 : 2, 5.2f, boxy: !real);
        rotorRenderer.Material = GameMaterials.VertexColoured;

        SceneObject tail = heli.CreateChild("tail_Rotor");
        tail.Transform.LocalPosition = HelicopterModels.TailRotorPosition;
        MeshRenderer tailRenderer = tail.AddComponent<MeshRenderer>();
        tailRenderer.Mesh = HelicopterModels.TailRotor(0.85f);
        tailRenderer.Material = GameMaterials.VertexColoured;
    }

    private static void AddBody(SceneObject heli)
    {
        RigidBody body = heli.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.Drag = 0.08f;
        body.AngularDrag = 3f;
        body.ContinuousCollision = true;
        AddBox(heli, "colliderCabin", new Vector3(2.1f, 1.9f, 4.6f), new Vector3(0f, 0.05f, 0.3f));
        AddBox(heli, "colliderSkids", new Vector3(2.1f, 0.35f, 3.6f), new Vector3(0f, HelicopterModels.SkidBottom + 0.175f, 0.2f));
        AddBox(heli, "colliderTail", new Vector3(0.7f, 0.9f, 4.4f), new Vector3(0f, 0.55f, -4.1f));
    }

    private static void AddBox(SceneObject heli, string name, Vector3 size, Vector3 centre)
    {
        SceneObject part = heli.CreateChild(name);
        part.Transform.LocalPosition = centre;
        part.AddComponent<BoxCollider>().Size = size;
    }
}

using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;

namespace TelvoHeliproject;

/// <summary>
/// The player's helicopter: turns inputs into a normalised main-rotor speed, lift and torque on the rigid body,
/// spins the rotor models, measures altitude, speed and attitude for the cockpit, burns fuel, sounds the alarms,
/// holds altitude on request, keeps the helicopter under its ceiling, and tells the weapons every frame
/// whether they may fire ("_canShoot").
/// </summary>
public partial class ZibHelicopterScript : Behaviour
{
    /// <summary>There is one control scheme: pitch and roll in the physics step, power and yaw in the frame step.</summary>
    public const bool useNewControl = true;

    public bool isMultiplayer = true;
    public bool is2DGame;
    public float maxAltitude2DGame = 50f;
    public SceneObject? main_Rotor_Object;
    public SceneObject? tail_Rotor_Object;
    public float max_Rotor_Force = 20000f;
    public float max_Rotor_Velocity = 7200f;
    private float rotor_Velocity;
    private float rotor_Rotation;
    public float max_tail_Rotor_Force = 15000f;
    public float max_Tail_Rotor_Velocity = 2200f;
    private float tail_Rotor_Velocity;
    private float tail_Rotor_Rotation;
    public float forward_Rotor_Torque_Multiplier = 0.5f;
    public float sideways_Rotor_Torque_Multiplier = 0.5f;
    public bool main_Rotor_Active = true;
    public bool tail_Rotor_Active = true;
    public float maxAltitude = 200f;

    /// <summary>Pitch input, -1..1.</summary>
    public float v;

    /// <summary>Roll input, -1..1.</summary>
    public float h_2;

    /// <summary>Power input after division by <see cref="powerFactor"/>, or -1 while the engine is stopped.</summary>
    public float v_2;

    /// <summary>Yaw input, -1..1.</summary>
    public float h;

    /// <summary>Metres from the altitude sensor down to the first surface; 0 when nothing is below.</summary>
    public float altitude;

    /// <summary>Speed in miles per hour.</summary>
    public float speed;

    /// <summary>The rotor speed after this frame's update, 0..1.</summary>
    public float aerodynamicForce;

    public float airplaneangley;
    public float airplaneanglex;
    public float airplaneanglez;

    /// <summary>Fuel left; 100 is a full tank.</summary>
    public float fuel = 100f;

    /// <summary>Fuel burnt per physics step at full rotor speed.</summary>
    public float fuelConsume = 0.001f;

    public MeshRenderer? _lightRedGreen;
    public Material[] _greenRedMAT = [];
    private bool keepLastY;
    public float _speed = 5f;
    public bool stopEngine;
    public float landingAltitudeAlarm = 2f;
    public bool atStartEngineIsStoped;
    public float powerFactor = 4f;
    private float mobile_v2;
    private float mobile_h2;
    public bool useKeyBoardCommands;

    private Transform? altitudeSensor;
    private AudioSource? alarmAS;
    private TextLabel? infoMessages;
    /// <summary>The low-fuel warning label; only multiplayer copies bind it.</summary>
    internal TextLabel? textMessageFuelAlert;
    private SceneObject? cameraUnderView;
    public SceneObject? MUI_Panel;

    private RigidBody body = null!;
    private AudioSource? engineSound;

    /// <summary>Normalised main-rotor speed ("power"), 0..1 after each frame step.</summary>
    public float RotorVelocity => rotor_Velocity;

    /// <summary>True while altitude hold is on.</summary>
    public bool AltitudeHoldOn => keepLastY;

    /// <summary>Set for copies that another player flies: they run neither the physics step nor the frame step.</summary>
    internal bool isRemoteCopy;

    protected override void Awake()
    {
        max_Rotor_Force = ZibStaticVariable.heliRotorMaxForce;
        body = GetComponent<RigidBody>() ?? throw new InvalidOperationException($"{Name} needs a rigid body to fly.");
        engineSound = GetComponent<AudioSource>();
        if (isMultiplayer)
        {
            SetUpNetworkRole();
        }
    }

    protected override void Start()
    {
        stopEngine = atStartEngineIsStoped;
        if (isMultiplayer)
        {
            StartMatchRole();
        }
        else
        {
            LookUpSceneReferences();
        }
    }

    /// <summary>
    /// Finds the helicopter's named helpers: camera, alarm, cockpit light, altitude sensor, info label; its own
    /// children first, so with two helicopters in a scene each binds its own.
    /// </summary>
    internal void LookUpSceneReferences()
    {
        cameraUnderView = FindHelper("Camera_below");
        alarmAS = FindHelper("_alarm")?.GetComponent<AudioSource>();
        _lightRedGreen = FindHelper("lightRedGreen")?.GetComponent<MeshRenderer>();
        if (_lightRedGreen is not null && _greenRedMAT.Length > 0)
        {
            _lightRedGreen.Material = _greenRedMAT[0];
        }

        altitudeSensor = FindHelper("altitudeSensor")?.Transform;
        infoMessages = FindHelper("textMessageInfo")?.GetComponent<TextLabel>();
        MUI_Panel ??= FindHelper("MUI_Panel");
    }
}

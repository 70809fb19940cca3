using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Timing;
using Rotorwing.Game.Shell;
using TelvoHeliproject;

namespace Rotorwing.Game.Ai;

/// <summary>What a computer pilot is busy with.</summary>
public enum AiTask
{
    TakeOff,
    Patrol,
    Attack,
    Evade,
    Refuel,
    Land,
    Landed,
    Recover,
}

/// <summary>
/// A computer pilot. It flies the helicopter it sits on through the same four axes a person moves and fires its
/// rocket pod through the pod's own fire command; it never moves the helicopter or pushes it itself. It takes
/// off, keeps a safe height over whatever lies ahead, flies its waypoints, hunts the nearest enemy it can see,
/// breaks away from seeking missiles aimed at it, lands on a fuel zone to refuel, and recovers when the
/// helicopter tips over or drops.
/// </summary>
public sealed partial class AiPilot : Behaviour, IPilotInput
{
    public AiDifficulty difficulty = AiDifficulty.Normal;

    /// <summary>Tags of what this pilot fights; its own helicopter never counts, whatever its tag.</summary>
    public string[] enemyTags = [GameTags.Player];

    /// <summary>Points it flies through when there is nothing to fight (their heights are ignored).</summary>
    public Vector3[] waypoints = [];

    /// <summary>Go round the waypoints again after the last one.</summary>
    public bool loopWaypoints = true;

    /// <summary>Where it lands after the last waypoint when it does not go round again.</summary>
    public Vector3? landingSpot;

    /// <summary>Height over the ground ahead kept while travelling, metres.</summary>
    public float cruiseHeight = 45f;

    /// <summary>Fuel below which it goes to the nearest fuel zone.</summary>
    public float lowFuel = 30f;

    public float sightRange = 700f;

    /// <summary>Farthest it fires rockets from, metres.</summary>
    public float rocketRange = 260f;

    /// <summary>Within this distance of a waypoint it counts as reached, metres (horizontally).</summary>
    public float arrivalRadius = 20f;

    /// <summary>Seeds the pilot's own aim errors, so a scene with the same seeds flies the same way.</summary>
    public int seed = 1;

    public float Pitch { get; private set; }

    public float Roll { get; private set; }

    public float Yaw { get; private set; }

    public float Power { get; private set; }

    public AiTask Task { get; private set; } = AiTask.TakeOff;

    /// <summary>The enemy it is after, if any.</summary>
    public SceneObject? Target => target.Object;

    /// <summary>Index of the waypoint it is flying to.</summary>
    public int WaypointIndex { get; private set; }

    /// <summary>Launches it has ordered.</summary>
    public int Launches { get; private set; }

    /// <summary>Times it had to pull out of a tip-over or a drop.</summary>
    public int Recoveries { get; private set; }

    /// <summary>Where its time and its rockets went so far.</summary>
    public AiPilotRecord Record { get; } = new();

    private ZibHelicopterScript flight = null!;
    private RigidBody body = null!;
    private ZibHeliMissileLauncer? pod;
    private RandomSource random = null!;
    private ObjectHandle target;
    private AiTask resumeAfterRecovery = AiTask.Patrol;

    protected override void Awake()
    {
        flight = GetComponent<ZibHelicopterScript>() ?? throw new InvalidOperationException($"{Name} has no helicopter to fly.");
        body = GetComponent<RigidBody>()!;
        pod = GetComponent<ZibHeliMissileLauncer>();
        flight.pilotInput = this;
        random = new RandomSource(seed);
    }

    protected override void Start() => random.Reseed(seed);

    protected override void FixedUpdate() => Think(Time.DeltaTime);

    protected override void Update() => SteerPowerAndYaw(Time.DeltaTime);

    /// <summary>One physics step of the pilot: look, decide, move the stick. The benchmark times it by calling it itself.</summary>
    internal void Think(float dt)
    {
        ReadInstruments(dt);
        Sense(dt);
        Decide(dt);
        SteerAttitude();
        Record.Flew(Task, dt);
    }

    /// <summary>One frame of the pilot: the collective and the pedals.</summary>
    internal void MoveCollectiveAndPedals(float dt) => SteerPowerAndYaw(dt);

    /// <summary>Picks up a helicopter another pilot had flown so far: one with its rotor turning flies on, not a take-off.</summary>
    public void ResumeInFlight() => Task = flight.RotorVelocity > 0.3f ? AiTask.Patrol : AiTask.TakeOff;

    /// <summary>Orders a new set of waypoints from the first, leaving whatever else it was doing once it is free.</summary>
    public void FlyRoute(Vector3[] route, bool loop, Vector3? landAt = null)
    {
        waypoints = route;
        loopWaypoints = loop;
        landingSpot = landAt;
        WaypointIndex = 0;
    }
}

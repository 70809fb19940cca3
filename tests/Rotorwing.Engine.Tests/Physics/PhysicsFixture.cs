/*
 * Builds and steps the small worlds that the physics tests run in, and records what their handlers
 * are told. Build creates a host, loads one scene filled by the caller's action and wraps both;
 * Run then advances that host in fixed steps. The static helpers create common objects in any
 * scene, during Build or later between steps. PhysicsRecorder turns each delivered contact into a
 * ContactRecord, which tests read after stepping.
 */
using System.Numerics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.TestSupport;

namespace Rotorwing.Engine.Tests.Physics;

/// <summary>A headless host with one scene, stepped one physics step (0.02 s) per frame.</summary>
internal sealed class PhysicsFixture
{
    public const float Step = 0.02f;

    private PhysicsFixture(EngineHost host, Scene scene)
    {
        Host = host;
        Scene = scene;
        World = PhysicsWorld.Of(scene);
    }

    public EngineHost Host { get; }

    public Scene Scene { get; }

    public PhysicsWorld World { get; }

    /// <summary>
    /// The scene is loaded before this returns, so its objects can be looked up and changed before
    /// the first step.
    /// </summary>
    public static PhysicsFixture Build(Action<Scene> build)
    {
        var host = TestHosts.Create(HostOptions.ForTests());
        host.Scenes.Register("t", 0, build);
        Scene scene = host.Scenes.LoadImmediately("t");
        return new PhysicsFixture(host, scene);
    }

    public void Run(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.RunFrame(Step);
        }
    }

    /// <summary>
    /// Throws on an unknown name, so a misspelt one fails here rather than as a null later. A child
    /// is reached by its path, such as "Heli/Skid".
    /// </summary>
    public SceneObject Get(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"No object '{name}'.");

    public static SceneObject Ground(Scene scene, float top = 0f)
    {
        SceneObject ground = scene.Create("Ground");
        // The slab is 1 m thick and centred on its position, so half a metre is taken off to put
        // its upper face at top.
        ground.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        return ground;
    }

    /// <summary>
    /// Without a mass the box gets a collider only and stays a fixed obstacle; with one it also
    /// gets a RigidBody. The size is the full edge lengths, so a 1 m box at y = 0.5 stands on
    /// ground at 0.
    /// </summary>
    public static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, float? mass = null)
    {
        SceneObject box = scene.Create(name);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        if (mass is { } kilograms)
        {
            box.AddComponent<RigidBody>().Mass = kilograms;
        }

        return box;
    }

    /// <summary>
    /// Follows the same rule for mass as Box: null means no RigidBody.
    /// </summary>
    public static SceneObject Ball(Scene scene, string name, Vector3 position, float radius, float? mass = null)
    {
        SceneObject ball = scene.Create(name);
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = radius;
        if (mass is { } kilograms)
        {
            ball.AddComponent<RigidBody>().Mass = kilograms;
        }

        return ball;
    }
}

/// <summary>What a contact said during its handler's call, copied: the world fills the same contact in again later.</summary>
internal sealed record ContactRecord(Collider Collider, Collider OtherCollider, RigidBody? OtherBody, SceneObject OtherObject, IReadOnlyList<ContactPoint> Points, Vector3 RelativeVelocity)
{
    public float RelativeSpeed => RelativeVelocity.Length();

    /// <summary>
    /// The spread puts the points into a list of their own. The colliders, body and object are kept
    /// as references, so their names and state are read as they are when the test looks.
    /// </summary>
    public static ContactRecord Of(Contact c) => new(c.Collider, c.OtherCollider, c.OtherBody, c.OtherObject, [.. c.Points], c.RelativeVelocity);
}

/// <summary>Records every contact and trigger report its object receives, in order.</summary>
internal sealed class PhysicsRecorder : Behaviour, IContactHandler, ITriggerHandler
{
    /// <summary>
    /// The same list is returned each time, so a test may fetch it once and watch it grow while
    /// stepping.
    /// </summary>
    public List<ContactRecord> Contacts { get; } = [];

    public List<string> TriggerEvents { get; } = [];

    public void OnContactBegin(Contact contact) => Contacts.Add(ContactRecord.Of(contact));

    public void OnTriggerEnter(Collider other) => TriggerEvents.Add("enter " + other.Name);

    public void OnTriggerExit(Collider other) => TriggerEvents.Add("exit " + other.Name);
}

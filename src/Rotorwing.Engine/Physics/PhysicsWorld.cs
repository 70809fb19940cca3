using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rotorwing.Engine.SceneGraph;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorwing.Engine.Physics;

/// <summary>
/// The physics of one scene: every rigid body and collider of the scene lives in it. Each physics step (after
/// every fixed update) it moves the bodies that game code moved, applies forces and drag, steps the simulation,
/// writes the new poses to the transforms, then reports contacts and triggers. Units are metres, kilograms and
/// seconds; the world is left-handed with y up. Main thread only.
/// </summary>
public sealed partial class PhysicsWorld : ISceneSystem, IDisposable
{
    private static readonly TriggerPairFilter TriggerFilter = new();

    private readonly World world;
    private readonly Scene scene;
    private readonly List<RigidBody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<Collider> orphans = [];

    /// <summary>Bodies of copies warmed in their pools, waiting for their simulation bodies (see <see cref="PrebuildWaiting"/>).</summary>
    private readonly List<RigidBody> prebuilds = [];

    /// <summary>How long a new simulation body must be still before it sleeps; a kept body gets it back with its next life.</summary>
    private TimeSpan freshDeactivationTime = TimeSpan.FromSeconds(1);

    /// <summary>Scratch list of the orphans being given a new home, kept so that re-homing allocates nothing.</summary>
    private readonly List<Collider> rehoming = [];
    private int nextColliderId;
    private bool multiThreaded;

    // Kept, so joining the world costs no new delegates or arrays each time a body comes in.
    private readonly Action<Arbiter> beginCollide;
    private readonly Action<Arbiter> endCollide;
    private readonly List<Collider> joiningColliders = [];

    internal PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        world = new World();
        world.NarrowPhaseFilter = new Jitter2.Collision.TriangleEdgeCollisionFilter();
        MultiThreaded = false;
        // Colliders of one group never touch, so the broad phase need not keep them as a pair at all: a stream of
        // fast projectiles otherwise fills its pair list with one another, and every step tests each such pair.
        world.DynamicTree.Filter = static (a, b) => World.DefaultDynamicTreeFilter(a, b) && !TriggerPairFilter.SameGroup(a, b);
        beginCollide = OnBeginCollide;
        endCollide = OnEndCollide;
    }

    /// <summary>The scene's physics world.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.RequireSystem<PhysicsWorld>();

    /// <summary>Acceleration of every body that uses gravity, in m/s². Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>
    /// Whether steps spread their work over worker threads. Off by default. Single-threaded steps are reproducible:
    /// a world built in the same order and driven the same way moves every body the same way, step for step, and
    /// reports the same contacts and triggers in the same order, in every run of the same build on the same kind of
    /// processor (floating-point results may differ between builds and processors). Multi-threaded steps use the
    /// library's faster solver, whose order follows its pair table, and are not reproducible from run to run.
    /// </summary>
    public bool MultiThreaded
    {
        get => multiThreaded;
        set
        {
            multiThreaded = value;
            // The regular solver takes contacts in the order the library's pair table hands them out, and that
            // table hashes with the process's random seed; the deterministic one sorts them by island and shape.
            world.SolveMode = value ? SolveMode.Regular : SolveMode.Deterministic;
        }
    }

    /// <summary>
    /// Whether bodies that have come to rest fall asleep (on by default). A sleeping body costs nothing per step
    /// until a force, a velocity, a move or a body running into it wakes it; switched off, every body is
    /// simulated every step.
    /// </summary>
    public bool SleepingAllowed
    {
        get => world.AllowDeactivation;
        set => world.AllowDeactivation = value;
    }

    /// <summary>Bodies swept against the world in the last step (fast ones, and those with <see cref="RigidBody.ContinuousCollision"/>).</summary>
    public int SweptBodyCount { get; private set; }

    /// <summary>Looks in the broad phase that fast bodies took in the last step to choose whether to be swept.</summary>
    public int ReachLookCount { get; private set; }

    /// <summary>Bodies in the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Colliders in the world.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Gives back the simulation's memory; the scene manager calls it once the scene is replaced.</summary>
    public void Dispose() => world.Dispose();

    internal bool IsDisposed => world.IsDisposed;

    internal void AddBody(RigidBody body)
    {
        if (world.IsDisposed)
        {
            return;
        }

        EnsureBody(body);
        // Colliders that were static until now may belong to this body.
        joiningColliders.Clear();
        body.SceneObject.GetComponentsInChildren(joiningColliders);
        foreach (Collider collider in joiningColliders)
        {
            if (collider.world == this && collider.attachedBody != body && FindBody(collider) == body)
            {
                Detach(collider);
                Attach(collider);
            }
        }

        joiningColliders.Clear();
    }

    internal void EnsureBody(RigidBody body)
    {
        if (body.jitter is not null)
        {
            return;
        }

        // A body enabled again takes back the simulation body it kept while disabled (see RemoveBody).
        JBody jb = body.parked is { } kept && body.parkedIn == this ? kept : world.CreateRigidBody();
        bool reused = jb == body.parked;
        if (!reused)
        {
            MakeBookRoom(jb, WarmContactsPerBody);
        }

        body.parked = null;
        body.parkedIn = null;
        jb.Tag = body;
        jb.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.Position = body.Transform.Position.ToJ();
        jb.Orientation = body.Transform.Rotation.ToJ();
        jb.Damping = (0f, 0f);
        jb.AffectedByGravity = body.UseGravity;
        jb.AllowedMotion = RigidBody.ToMotionAxes(body.Constraints);
        jb.SetMassInertia(body.Mass);
        if (!body.IsKinematic)
        {
            body.CaptureVelocities(out Vector3 linear, out Vector3 angular);
            jb.Velocity = linear.ToJ();
            jb.AngularVelocity = angular.ToJ();
        }

        if (reused)
        {
            jb.EnableCcd = false;
            jb.DeactivationTime = freshDeactivationTime;
        }
        else
        {
            freshDeactivationTime = jb.DeactivationTime;
            jb.BeginCollide += beginCollide;
            jb.EndCollide += endCollide;
        }

        body.jitter = jb;
        body.world = this;
        body.bodyTransform = body.Transform;
        body.syncedVersion = body.Transform.Version;
        // The broad phase has not placed a new body yet, so its first step is swept without looking ahead.
        body.teleportedAt = prepareStamp + 1;
        bodies.Add(body);
    }

    /// <summary>
    /// Takes a disabled body out of the simulation. Its simulation body stays in the library's world, still and
    /// without shapes, where nothing meets it (see <see cref="Park"/>), and serves the body again when it is enabled once more: a pooled
    /// copy going back and forth between lives then neither makes nor drops one each time. Destroying the body ends it.
    /// </summary>
    internal void RemoveBody(RigidBody body)
    {
        if (body.jitter is not { } jb)
        {
            return;
        }

        body.leaving = true;
        try
        {
            // Re-homed at the next step or query, once the deactivation has reached the children too.
            int first = orphans.Count;
            orphans.AddRange(body.attachedColliders);
            for (int i = first; i < orphans.Count; i++)
            {
                Detach(orphans[i]);
            }

            body.ForgetVelocities();
            body.clearUntil = 0;
            if (!world.IsDisposed)
            {
                ForgetContactsOf(jb);
                Park(jb);
                body.parked = jb;
                body.parkedIn = this;
            }

            body.jitter = null;
            body.world = null;
            bodies.Remove(body);
            touchedBodies.Remove(body);
        }
        finally
        {
            body.leaving = false;
        }
    }

    /// <summary>
    /// Asks for the simulation body and shapes of a pooled copy's body built to wait in its pool, made once the scene
    /// has started (see <see cref="PrebuildWaiting"/>) and kept for its first life.
    /// </summary>
    internal void QueuePrebuild(RigidBody body) => prebuilds.Add(body);

    /// <summary>
    /// Makes the simulation bodies and shapes asked for, last asked first, and keeps them as a disabled body keeps its
    /// own. Made at the first step rather than at the load, they are numbered after everything the scene's load and
    /// its first starts make, as new copies made in the fight would be, and a pool hands out its last-made copy
    /// first, so the one taken first has the lowest number: the physics, which orders its work by those numbers,
    /// plays out as it does with copies made when needed.
    /// </summary>
    private void PrebuildWaiting()
    {
        if (prebuilds.Count == 0)
        {
            return;
        }

        for (int i = prebuilds.Count - 1; i >= 0; i--)
        {
            RigidBody body = prebuilds[i];
            // A waiting copy counts as gone from the scene; only a destroyed body is passed over.
            if (body.destroyed || body.jitter is not null || body.parked is not null || !body.Enabled)
            {
                continue;
            }

            EnsureBody(body);
            joiningColliders.Clear();
            body.SceneObject.GetComponentsInChildren(joiningColliders, includeInactive: true);
            foreach (Collider collider in joiningColliders)
            {
                if (collider.world is null && collider.Enabled && collider.CanBelongToBody && OwnBody(collider) == body)
                {
                    Attach(collider, body);
                }
            }

            joiningColliders.Clear();
            RemoveBody(body);
            if (body.parked is { } kept)
            {
                warmBodies.Add(kept);
            }
        }

        prebuilds.Clear();
    }

    /// <summary>The rigid body on the collider's object or its nearest ancestor, active or not.</summary>
    private static RigidBody? OwnBody(Collider collider)
    {
        for (SceneObject? o = collider.SceneObject; o is not null; o = o.Parent)
        {
            if (o.GetComponent<RigidBody>() is { } body)
            {
                return body;
            }
        }

        return null;
    }

    /// <summary>
    /// Keeps a simulation body without shapes out of everyone's way: still, weightless, untagged so the world's own
    /// passes skip it, and awake for good. Awake, because the library wakes a sleeping body only at the start of a
    /// step, too late for that step; a copy taken again would then sit out its first step, which a fresh body does not.
    /// </summary>
    private static void Park(JBody jb)
    {
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.AffectedByGravity = false;
        jb.DeactivationTime = TimeSpan.MaxValue;
        jb.SetActivationState(true);
        jb.Tag = null;
    }

    /// <summary>Ends the simulation body a destroyed body kept while it was disabled.</summary>
    internal void DropParkedBody(RigidBody body)
    {
        if (body.parked is { } jb && body.parkedIn == this && !world.IsDisposed)
        {
            world.Remove(jb);
        }

        body.parked = null;
        body.parkedIn = null;
    }

    internal void NoteTouched(RigidBody body) => touchedBodies.Add(body);

    internal void UpdateMass(RigidBody body)
    {
        if (body.jitter is not { } jb)
        {
            return;
        }

        BodyMass.Apply(jb, body);
    }

    /// <summary>The active rigid body on the collider's object or its nearest ancestor, or null.</summary>
    private static RigidBody? FindBody(Collider collider)
    {
        if (!collider.CanBelongToBody)
        {
            return null;
        }

        for (SceneObject? o = collider.SceneObject; o is not null; o = o.Parent)
        {
            if (o.GetComponent<RigidBody>() is { } body && body.IsActiveAndEnabled && !body.leaving)
            {
                return body;
            }
        }

        return null;
    }

    /// <summary>Gives colliders whose body went away a new home (a body further up, or none).</summary>
    private void RehomeOrphans()
    {
        if (orphans.Count == 0)
        {
            return;
        }

        rehoming.Clear();
        rehoming.AddRange(orphans);
        orphans.Clear();
        foreach (Collider collider in rehoming)
        {
            if (collider.world is null && collider.IsActiveAndEnabled)
            {
                Attach(collider);
            }
        }

        rehoming.Clear();
    }
}

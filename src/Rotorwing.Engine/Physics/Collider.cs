using System.Numerics;
using Jitter2.Collision.Shapes;
using Rotorwing.Engine.SceneGraph;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorwing.Engine.Physics;

/// <summary>
/// A shape for contacts, triggers and ray casts. It belongs to the rigid body on its own scene object or on the
/// nearest ancestor; without one it is static. Sizes are in metres in the collider's own frame and are scaled
/// by the transform's scale. Changing a property rebuilds the shape. Main thread only.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 center;
    private bool isTrigger;

    internal PhysicsWorld? world;
    internal RigidBody? attachedBody;
    internal JBody? host;
    internal bool ownsHost;
    internal readonly List<RigidBodyShape> shapes = [];
    internal int syncedVersion;
    internal Vector3 syncedOffset;
    internal Quaternion syncedTurn = Quaternion.Identity;
    internal Vector3 syncedScale = Vector3.One;
    internal int id;

    /// <summary>
    /// The shapes this collider last had on a body, kept while it is out of the world, and what they were built for:
    /// enabled again on the same terms (a pooled copy's next life), it takes them back instead of building new ones.
    /// </summary>
    internal readonly List<RigidBodyShape> keptShapes = [];
    internal ShapeFit keptFit;

    /// <summary>Counts the changes of the collider's own settings; a change makes the kept shapes unfit.</summary>
    internal int shapeVersion;

    internal readonly record struct ShapeFit(Vector3 Scale, Vector3 Offset, Quaternion Turn, int Version)
    {
        /// <summary>
        /// True when shapes built for this fit serve <paramref name="now"/>: the same settings and scale, and a place on
        /// the body within <paramref name="tolerance"/> metres (world poses round differently at different places).
        /// </summary>
        public bool Matches(ShapeFit now, float tolerance) =>
            Version == now.Version
            && Vector3.DistanceSquared(Scale, now.Scale) <= 1e-12f
            && Vector3.DistanceSquared(Offset, now.Offset) <= tolerance * tolerance
            && MathF.Abs(Quaternion.Dot(Turn, now.Turn)) >= 1f - 1e-7f;
    }

    /// <summary>This collider's transform, kept so the physics step need not look it up through the scene object.</summary>
    internal Transform? colliderTransform;

    /// <summary>On its body's own object, so it moves with the body and only a new scale concerns it.</summary>
    internal bool onBodyObject;

    /// <summary>Centre of the shape in the collider's own frame, in metres (before scale).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Rebuild();
        }
    }

    /// <summary>A trigger collider takes part in no contacts: it reports what enters and leaves it instead.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                Rebuild();
            }
        }
    }

    /// <summary>
    /// Colliders that share a non-zero group never touch each other (they still touch everything else): a salvo
    /// of projectiles launched from one point does not blow up on itself. 0, the default, is no group.
    /// </summary>
    public int CollisionGroup { get; set; }

    // The group this collider had when the world took it in, so the world counts it out again.
    internal int registeredGroup;

    /// <summary>The rigid body this collider belongs to, or null when it is static or not in the world.</summary>
    public RigidBody? Body => attachedBody;

    /// <summary>The scene object of <see cref="Body"/>, else this collider's own scene object.</summary>
    public SceneObject OwnerObject => attachedBody?.SceneObject ?? SceneObject;

    /// <summary>True while the collider is part of its scene's physics world.</summary>
    public bool IsInWorld => world is not null;

    /// <summary>Whether this kind of collider may belong to a moving body (triangle meshes may not).</summary>
    internal virtual bool CanBelongToBody => true;

    /// <summary>
    /// Builds the shapes in the collider's own frame with <paramref name="scale"/> applied. Convex colliders add one
    /// shape centred on their origin (the world adds <see cref="Center"/>); meshes add their triangles.
    /// </summary>
    internal abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> output);

    /// <summary>True when the collider has a convex shape centred on its origin that the world places at <see cref="Center"/>.</summary>
    internal virtual bool IsConvex => true;

    /// <summary>Puts the collider into its scene's physics world (on its body, if it has one).</summary>
    protected override void OnEnable() => PhysicsWorld.Of(Scene).AddCollider(this);

    /// <summary>Takes the collider out of the physics world.</summary>
    protected override void OnDisable() => world?.RemoveCollider(this);

    /// <summary>Rebuilds the shapes after a property change, if the collider is in the world.</summary>
    protected void Rebuild()
    {
        shapeVersion++;
        world?.RebuildCollider(this);
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}

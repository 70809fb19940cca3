using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorwing.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<ulong, IColliderShape> shapesById = [];
    /// <summary>
    /// Scratch list for Attach, emptied before and after each use, so it holds shapes only while
    /// one collider is being attached.
    /// </summary>
    private readonly List<RigidBodyShape> built = [];
    private readonly List<Collider> rebuilds = [];

    /// <summary>Colliders not on their body's own object (static ones and a body's children): game code may move them.</summary>
    private readonly List<Collider> placedColliders = [];

    internal void AddCollider(Collider collider)
    {
        if (collider.world is null && !world.IsDisposed)
        {
            Attach(collider);
        }
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.world == this)
        {
            Detach(collider);
        }

        orphans.Remove(collider);
    }

    internal void RebuildCollider(Collider collider)
    {
        if (collider.world != this)
        {
            return;
        }

        // Detach must come first: Attach overwrites the host, body and shape list that Detach
        // needs to undo the old registration. The collider comes back with a new id.
        Detach(collider);
        Attach(collider);
    }

    private void Attach(Collider collider) => Attach(collider, FindBody(collider));

    private void Attach(Collider collider, RigidBody? body)
    {
        Vector3 scale = collider.Transform.LossyScale;

        JBody host;
        Vector3 offset = Vector3.Zero;
        Quaternion turn = Quaternion.Identity;
        if (body is not null)
        {
            EnsureBody(body);
            host = body.jitter!;
            Quaternion bodyRotation = body.Transform.Rotation;
            Quaternion inverse = Quaternion.Conjugate(bodyRotation);
            offset = Vector3.Transform(collider.Transform.Position - body.Transform.Position, inverse);
            turn = Quaternion.Normalize(inverse * collider.Transform.Rotation);
        }
        else
        {
            host = world.CreateRigidBody();
            MakeBookRoom(host, collider.IsConvex ? StaticBookRoom : SurfaceBookRoom);
            host.Tag = collider;
            host.MotionType = MotionType.Static;
            host.Position = collider.Transform.Position.ToJ();
            host.Orientation = collider.Transform.Rotation.ToJ();
        }

        collider.world = this;
        collider.colliderTransform = collider.Transform;
        collider.attachedBody = body;
        collider.host = host;
        collider.ownsHost = body is null;
        collider.onBodyObject = body is not null && body.SceneObject == collider.SceneObject;
        collider.id = ++nextColliderId;
        collider.shapes.Clear();
        var fit = new Collider.ShapeFit(scale, offset, turn, collider.shapeVersion);
        if (body is not null && collider.keptShapes.Count > 0 && collider.keptFit.Matches(fit, OffsetTolerance(collider.Transform.Position, body.Transform.Position)))
        {
            // Back on its body as it left it (a pooled copy's next life): the shapes it had still fit. Their place on
            // the body is the one they were built for, a rounding away from the one just worked out.
            collider.shapes.AddRange(collider.keptShapes);
            (offset, turn) = (collider.keptFit.Offset, collider.keptFit.Turn);
        }
        else
        {
            BuildShapes(collider, scale, offset, turn);
            collider.keptShapes.Clear();
            if (body is not null)
            {
                collider.keptShapes.AddRange(collider.shapes);
                collider.keptFit = fit;
            }
        }

        if (body is not null)
        {
            // One at a time: handing the library the list would cost an enumerator each time.
            for (int i = 0; i < collider.shapes.Count; i++)
            {
                host.AddShape(collider.shapes[i], MassInertiaUpdateMode.Preserve);
            }
        }
        else
        {
            host.AddShapes(collider.shapes, MassInertiaUpdateMode.Preserve);
        }

        NotePlaced(host, host.Position.ToV(), host.Orientation.ToQ());
        foreach (RigidBodyShape shape in collider.shapes)
        {
            shapesById[shape.ShapeId] = (IColliderShape)shape;
        }

        if (body is not null)
        {
            body.attachedColliders.Add(collider);
            BodyMass.Apply(host, body);
            host.SetActivationState(true);
            // Nor has it seen the new shape: the body's next step is swept without looking ahead.
            body.teleportedAt = prepareStamp + 1;
        }

        if (collider.IsTrigger)
        {
            triggers.Add(collider);
            world.BroadPhaseFilter ??= TriggerFilter;
        }

        collider.registeredGroup = collider.CollisionGroup;
        if (collider.registeredGroup != 0)
        {
            groupedColliders++;
            world.BroadPhaseFilter ??= TriggerFilter;
        }

        collider.syncedVersion = collider.Transform.Version;
        collider.syncedOffset = offset;
        collider.syncedTurn = turn;
        collider.syncedScale = scale;
        colliders.Add(collider);
        if (!collider.onBodyObject)
        {
            placedColliders.Add(collider);
            if (body is not null)
            {
                body.childColliderCount++;
            }
        }
    }

    private void BuildShapes(Collider collider, Vector3 scale, Vector3 offset, Quaternion turn)
    {
        built.Clear();
        collider.BuildShapes(scale, built);
        if (collider.IsConvex)
        {
            JVector translation = (offset + Vector3.Transform(collider.Center * scale, turn)).ToJ();
            JMatrix rotation = turn.ToMatrix();
            bool inPlace = translation.LengthSquared() == 0f && turn == Quaternion.Identity;
            foreach (RigidBodyShape inner in built)
            {
                collider.shapes.Add(inPlace && inner is IColliderShape ? inner : new ColliderShape(collider, inner, translation, rotation));
            }
        }
        else
        {
            collider.shapes.AddRange(built);
        }

        built.Clear();
    }

    private void Detach(Collider collider)
    {
        JBody? host = collider.host;
        if (host is not null && !world.IsDisposed)
        {
            ForgetContactsOf(collider);
            if (collider.ownsHost)
            {
                world.Remove(host);
            }
            else
            {
                // One at a time: the library's call for several builds a set of them each time.
                for (int i = 0; i < collider.shapes.Count; i++)
                {
                    host.RemoveShape(collider.shapes[i], MassInertiaUpdateMode.Preserve);
                }

                host.SetActivationState(true);
            }
        }

        foreach (RigidBodyShape shape in collider.shapes)
        {
            shapesById.Remove(shape.ShapeId);
        }

        if (collider.attachedBody is { } body)
        {
            body.attachedColliders.Remove(collider);
            if (body.jitter is { } jb && !world.IsDisposed)
            {
                BodyMass.Apply(jb, body);
            }
        }

        if (collider.IsTrigger || triggers.Contains(collider))
        {
            triggers.Remove(collider);
        }

        if (collider.registeredGroup != 0)
        {
            collider.registeredGroup = 0;
            groupedColliders--;
        }

        if (triggers.Count == 0 && groupedColliders == 0)
        {
            // Without triggers or collision groups every pair may touch; the library then skips asking.
            world.BroadPhaseFilter = null;
        }

        ForgetTriggerPairsOf(collider);
        colliders.Remove(collider);
        if (!collider.onBodyObject)
        {
            placedColliders.Remove(collider);
            if (collider.attachedBody is { } owner)
            {
                owner.childColliderCount--;
            }
        }

        collider.onBodyObject = false;
        collider.shapes.Clear();
        collider.world = null;
        collider.attachedBody = null;
        collider.host = null;
        collider.ownsHost = false;
    }

    /// <summary>Moves static colliders and re-places child colliders whose transforms game code changed since the last step.</summary>
    private void SyncColliderPoses()
    {
        rebuilds.Clear();
        for (int i = 0; i < placedColliders.Count; i++)
        {
            Collider collider = placedColliders[i];
            SceneGraph.Transform t = collider.colliderTransform!;
            if (t.Version == collider.syncedVersion)
            {
                continue;
            }

            collider.syncedVersion = t.Version;
            if (t.LossyScale != collider.syncedScale)
            {
                rebuilds.Add(collider);
                continue;
            }

            if (collider.ownsHost)
            {
                NotePlaced(collider.host!, t.Position, t.Rotation);
                collider.host!.Position = t.Position.ToJ();
                collider.host.Orientation = t.Rotation.ToJ();
                continue;
            }

            RigidBody body = collider.attachedBody!;
            Quaternion inverse = Quaternion.Conjugate(body.Transform.Rotation);
            Vector3 offset = Vector3.Transform(t.Position - body.Transform.Position, inverse);
            Quaternion turn = Quaternion.Normalize(inverse * t.Rotation);
            float tolerance = OffsetTolerance(t.Position, body.Transform.Position);
            if (Vector3.DistanceSquared(offset, collider.syncedOffset) > tolerance * tolerance || MathF.Abs(Quaternion.Dot(turn, collider.syncedTurn)) < 1f - 1e-7f)
            {
                rebuilds.Add(collider);
            }
        }

        foreach (Collider collider in rebuilds)
        {
            RebuildCollider(collider);
        }
    }

    /// <summary>
    /// How far (metres) a child collider's offset from its body may seem to move before its shapes are rebuilt. The
    /// offset is worked out from world poses, whose rounding grows with the distance from the origin: a body turning
    /// 400 m out shows its unmoved child a few hundredths of a millimetre off every step, which must not count as a move.
    /// </summary>
    private static float OffsetTolerance(Vector3 colliderAt, Vector3 bodyAt)
    {
        Vector3 far = Vector3.Max(Vector3.Abs(colliderAt), Vector3.Abs(bodyAt));
        return 1e-5f + 1e-6f * MathF.Max(far.X, MathF.Max(far.Y, far.Z));
    }
}

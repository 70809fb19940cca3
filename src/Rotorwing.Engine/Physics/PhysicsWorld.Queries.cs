using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rotorwing.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Slack on the box check of sphere queries, so shapes the exact test would count at the very edge still reach it (metres).</summary>
    private const float BoxTestMargin = 0.01f;

    private static readonly DynamicTree.RayCastFilterPre SolidOnly = static p => p is IColliderShape { IsTrigger: false };
    private static readonly DynamicTree.RayCastFilterPre AnyCollider = static p => p is IColliderShape;

    // A ray that starts inside a shape gets no normal from the library; such shapes are not seen, as the ray leaves them.
    private static readonly DynamicTree.RayCastFilterPost OutsideOnly = static r => r.Normal.LengthSquared() > 0f;

    /// <summary>
    /// Casts a ray and returns the nearest collider it meets within <paramref name="maxDistance"/> metres
    /// (<see cref="float.PositiveInfinity"/> for no limit). The direction need not be unit length. Colliders
    /// that contain the origin are not hit; triggers only when asked. Sees the world as of the last physics step,
    /// plus colliders added since.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!PrepareQuery(ref direction) || !(maxDistance > 0f))
        {
            return false;
        }

        DynamicTree.RayCastFilterPre pre = includeTriggers ? AnyCollider : SolidOnly;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), pre, OutsideOnly, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, pre, OutsideOnly, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }

        hit = new RayHit(lambda, origin + direction * lambda, normal.ToV(), shape.Owner);
        return true;
    }

    /// <inheritdoc cref="RayCast(Vector3, Vector3, float, out RayHit, bool)"/>
    public bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, bool includeTriggers = false) =>
        RayCast(origin, direction, float.PositiveInfinity, out hit, includeTriggers);

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/> metres, nearest first, one hit per collider.</summary>
    public RayHit[] RayCastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        if (!PrepareQuery(ref direction) || !(maxDistance > 0f))
        {
            return [];
        }

        candidates.Clear();
        JVector o = origin.ToJ(), d = direction.ToJ();
        world.DynamicTree.Query(candidates, o, d);
        var nearest = new Dictionary<Collider, RayHit>();
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (proxy is not IColliderShape shape || (shape.IsTrigger && !includeTriggers))
            {
                continue;
            }

            if (!((RigidBodyShape)proxy).RayCast(o, d, out JVector normal, out float lambda) || lambda > maxDistance || normal.LengthSquared() == 0f)
            {
                continue;
            }

            if (!nearest.TryGetValue(shape.Owner, out RayHit known) || lambda < known.Distance)
            {
                nearest[shape.Owner] = new RayHit(lambda, origin + direction * lambda, normal.ToV(), shape.Owner);
            }
        }

        RayHit[] hits = [.. nearest.Values];
        Array.Sort(hits, static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>
    /// The colliders whose shapes overlap a sphere of <paramref name="radius"/> metres at a world point, each once,
    /// in no particular order. Triggers only when asked.
    /// </summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, bool includeTriggers = false)
    {
        var found = new List<Collider>();
        OverlapSphere(center, radius, found, includeTriggers);
        return [.. found];
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, bool)"/>, adding to a list the caller keeps (no garbage).</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = false)
    {
        Vector3 unused = Vector3.UnitX;
        if (!PrepareQuery(ref unused) || !(radius > 0f))
        {
            return;
        }

        candidates.Clear();
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        world.DynamicTree.Query(candidates, box);
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        JVector position = center.ToJ();
        int start = results.Count;
        // The box around the sphere takes in much that the sphere does not reach: a burst high over hilly ground
        // finds thousands of terrain triangles in it. A shape whose own box lies beyond the radius cannot touch
        // the sphere, and that check costs a fraction of the exact test.
        float reach = radius + BoxTestMargin;
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (proxy is not IColliderShape shape || (shape.IsTrigger && !includeTriggers))
            {
                continue;
            }

            bool known = false;
            for (int i = start; i < results.Count && !known; i++)
            {
                known = results[i] == shape.Owner;
            }

            var rigidShape = (RigidBodyShape)proxy;
            if (known || DistanceSquaredToBox(center, rigidShape.WorldBoundingBox) > reach * reach)
            {
                continue;
            }

            Jitter2.Dynamics.RigidBody body = rigidShape.RigidBody!;
            JQuaternion orientation = body.Orientation;
            JVector bodyPosition = body.Position;
            if (NarrowPhase.Overlap(sphere, rigidShape, identity, orientation, position, bodyPosition))
            {
                results.Add(shape.Owner);
            }
        }
    }

    private static float DistanceSquaredToBox(Vector3 point, JBoundingBox box)
    {
        Vector3 min = box.Min.ToV(), max = box.Max.ToV();
        Vector3 outside = Vector3.Max(min - point, Vector3.Zero) + Vector3.Max(point - max, Vector3.Zero);
        return outside.LengthSquared();
    }

    /// <summary>Brings pending changes in and checks the direction; false when no query can run.</summary>
    private bool PrepareQuery(ref Vector3 direction)
    {
        if (world.IsDisposed)
        {
            return false;
        }

        RehomeOrphans();
        float length = direction.Length();
        if (!(length > 0f) || !float.IsFinite(length))
        {
            return false;
        }

        direction /= length;
        return true;
    }
}

using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> triggers = [];

    // Colliders in a collision group: they need the pair filter as much as triggers do.
    private int groupedColliders;
    private List<(Collider Trigger, Collider Other)> overlapping = [];
    private List<(Collider Trigger, Collider Other)> overlappingBefore = [];
    private HashSet<(Collider, Collider)> overlapSet = [];
    private HashSet<(Collider, Collider)> overlapSetBefore = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private List<(Collider Trigger, Collider Other, bool Enter)> triggerReports = [];
    private List<(Collider Trigger, Collider Other, bool Enter)> deliveringTriggers = [];

    /// <summary>
    /// The components of the objects being told of a contact or trigger, copied so that a handler may add or remove
    /// components; a delivery that a handler's own call starts uses the part past its caller's.
    /// </summary>
    private readonly List<Component> receivers = new(64);

    /// <summary>
    /// Orders a step's trigger reports, exits before entries, then by the colliders' numbers: they are found in the
    /// broad phase's order, which depends on what the world held before.
    /// </summary>
    private static readonly Comparison<(Collider Trigger, Collider Other, bool Enter)> ByColliders = static (x, y) =>
        x.Enter != y.Enter ? x.Enter.CompareTo(y.Enter)
        : x.Trigger.id != y.Trigger.id ? x.Trigger.id.CompareTo(y.Trigger.id)
        : x.Other.id.CompareTo(y.Other.id);

    /// <summary>
    /// Finds which colliders overlap which triggers now and compares with the last step. A pair needs a rigid body
    /// on at least one side; triggers do not sense each other, nor the colliders of their own body.
    /// </summary>
    private void FindTriggerChanges()
    {
        (overlapping, overlappingBefore) = (overlappingBefore, overlapping);
        (overlapSet, overlapSetBefore) = (overlapSetBefore, overlapSet);
        // After the swap these two hold the pairs from two steps ago; the step just past sits in
        // the Before pair and must survive for the comparison.
        overlapping.Clear();
        overlapSet.Clear();
        foreach (Collider trigger in triggers)
        {
            foreach (RigidBodyShape shape in trigger.shapes)
            {
                candidates.Clear();
                JBoundingBox box = shape.WorldBoundingBox;
                world.DynamicTree.Query(candidates, box);
                foreach (IDynamicTreeProxy proxy in candidates)
                {
                    if (proxy is not IColliderShape { IsTrigger: false } otherShape)
                    {
                        continue;
                    }

                    Collider other = otherShape.Owner;
                    // A trigger without a body passes over a wall without a body, but senses a
                    // collider on body X; a trigger on X passes over that same collider.
                    if ((trigger.attachedBody is null && other.attachedBody is null) || (trigger.attachedBody is not null && trigger.attachedBody == other.attachedBody))
                    {
                        continue;
                    }

                    // The set comes first because it is cheap and merges shapes: a two-shape
                    // trigger against a three-shape collider can get here six times, yet adds one
                    // pair. The exact test then drops shapes whose boxes alone meet.
                    if (overlapSet.Contains((trigger, other)) || !Overlaps(shape, (RigidBodyShape)proxy))
                    {
                        continue;
                    }

                    overlapSet.Add((trigger, other));
                    overlapping.Add((trigger, other));
                }
            }
        }

        // Exits are queued before enters, and a lasting pair yields nothing: with A and B before
        // and B and C now, A exits and C enters.
        foreach ((Collider trigger, Collider other) in overlappingBefore)
        {
            if (!overlapSet.Contains((trigger, other)))
            {
                triggerReports.Add((trigger, other, false));
            }
        }

        foreach ((Collider trigger, Collider other) in overlapping)
        {
            if (!overlapSetBefore.Contains((trigger, other)))
            {
                triggerReports.Add((trigger, other, true));
            }
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        Jitter2.Dynamics.RigidBody ba = a.RigidBody!, bb = b.RigidBody!;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    /// <summary>A collider leaving the world leaves its trigger pairs without an exit report.</summary>
    private void ForgetTriggerPairsOf(Collider collider)
    {
        // The set holds exactly the pairs of the list, so each pair leaves both at once; no predicates, no garbage.
        for (int i = overlapping.Count - 1; i >= 0; i--)
        {
            (Collider trigger, Collider other) = overlapping[i];
            if (trigger == collider || other == collider)
            {
                // The next step compares against this list, so a pair left here would come out as
                // an exit. The Before buffers need no such care, as they are cleared before they
                // are read again.
                overlapping.RemoveAt(i);
                overlapSet.Remove((trigger, other));
            }
        }

        for (int i = triggerReports.Count - 1; i >= 0; i--)
        {
            // Contact handlers run while these reports wait, so a collider that leaves then must
            // be taken out here too.
            if (triggerReports[i].Trigger == collider || triggerReports[i].Other == collider)
            {
                triggerReports.RemoveAt(i);
            }
        }
    }

    private void DeliverTriggers()
    {
        if (triggerReports.Count == 0)
        {
            return;
        }

        triggerReports.Sort(ByColliders);
        (triggerReports, deliveringTriggers) = (deliveringTriggers, triggerReports);
        List<(Collider Trigger, Collider Other, bool Enter)> reports = deliveringTriggers;
        for (int i = 0; i < reports.Count; i++)
        {
            (Collider trigger, Collider other, bool enter) = reports[i];
            if (enter)
            {
                Deliver(trigger.OwnerObject, other, static (ITriggerHandler h, Collider c) => h.OnTriggerEnter(c), "OnTriggerEnter");
                Deliver(other.OwnerObject, trigger, static (ITriggerHandler h, Collider c) => h.OnTriggerEnter(c), "OnTriggerEnter");
            }
            else
            {
                Deliver(trigger.OwnerObject, other, static (ITriggerHandler h, Collider c) => h.OnTriggerExit(c), "OnTriggerExit");
                Deliver(other.OwnerObject, trigger, static (ITriggerHandler h, Collider c) => h.OnTriggerExit(c), "OnTriggerExit");
            }
        }

        reports.Clear();
    }

    /// <summary>Calls every enabled handler of the receiver's behaviours; one that throws is logged and the rest still run.</summary>
    private void Deliver<THandler, TArg>(SceneObject receiver, TArg argument, Action<THandler, TArg> call, string callback)
        where THandler : class
    {
        if (receiver.IsGone)
        {
            return;
        }

        int first = receivers.Count;
        receivers.AddRange(receiver.Components);
        int end = receivers.Count;
        try
        {
            for (int i = first; i < end; i++)
            {
                Component component = receivers[i];
                if (component is THandler handler && component is Behaviour { IsActiveAndEnabled: true } behaviour)
                {
                    try
                    {
                        call(handler, argument);
                    }
                    catch (Exception e)
                    {
                        scene.ReportException(behaviour, callback, e);
                    }
                }
            }
        }
        finally
        {
            receivers.RemoveRange(first, receivers.Count - first);
        }
    }
}

using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorwing.Engine.Physics;

/// <summary>
/// The look a fast body takes before it pays for a sweep. A look that finds open air far ahead lasts several
/// steps (a clear window), so a projectile in open sky looks in the broad phase once every few steps rather than
/// every step. A window ends early when the body's reach leaves it (it turned or sped up) or when game code puts
/// something solid into it; what moves there by itself is allowed for by a margin.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Steps of travel a swept body looks ahead for something to hit before it pays for the sweep.</summary>
    private const float ReachSteps = 3f;

    /// <summary>Metres added all round that look-ahead, for turning and for what moves towards the body.</summary>
    private const float ReachMargin = 1f;

    /// <summary>Steps a look that found nothing far ahead spares the body from looking again.</summary>
    private const int ClearSteps = 8;

    /// <summary>
    /// Metres per second at which something else is taken to close in on a body during a clear window (faster than
    /// any helicopter or vehicle of the game); a window's look reaches that much further all round.
    /// </summary>
    private const float ClosingSpeed = 60f;

    // Sized for a look over a crowded town at the start, so the look does not grow it in the middle of a fight.
    private readonly List<IDynamicTreeProxy> reachCandidates = new(1024);


    private int looks;

    /// <summary>Bodies with a clear window, open or lapsed since the last step.</summary>
    private readonly List<RigidBody> clearBodies = new(256);

    /// <summary>
    /// Whether any solid collider but the body's own lies where the body's shapes may pass in this step: from where
    /// the broad phase last saw them (a step ago), on by the last step's travel, then by <see cref="ReachSteps"/>
    /// of this step's, with a margin all round. Colliders of the body's own collision group and triggers are passed
    /// over, as they never stop it. Inside a clear window the answer is no without a look.
    /// </summary>
    private bool AnythingInReach(RigidBody body, JBody jb, Vector3 lastTravel, Vector3 travel, float dt)
    {
        ReadOnlyList<RigidBodyShape> shapes = jb.Shapes;
        if (shapes.Count == 0)
        {
            return false;
        }

        JBoundingBox box = BoxOf(shapes);
        JBoundingBox near = Reach(box, lastTravel, travel * ReachSteps, ReachMargin);
        if (body.clearUntil >= prepareStamp && JBoundingBox.Contains(body.clearBox, near))
        {
            return false;
        }

        // The broad phase saw the others a step ago, so they may close in for one step more than the window lasts.
        float closing = ClosingSpeed * (ClearSteps + 1) * dt;
        JBoundingBox far = Reach(box, lastTravel, travel * (ReachSteps + ClearSteps), ReachMargin + closing);
        if (!AnySolidIn(jb, shapes, far))
        {
            body.clearBox = new JBoundingBox(far.Min + new JVector(closing), far.Max - new JVector(closing));
            body.clearUntil = prepareStamp + ClearSteps - 1;
            if (!body.listedClear)
            {
                body.listedClear = true;
                clearBodies.Add(body);
            }

            return false;
        }

        body.clearUntil = 0;
        return AnySolidIn(jb, shapes, near);
    }

    /// <summary>The box the shapes take up, moved on by the last step's travel and then by <paramref name="ahead"/>, widened all round.</summary>
    private static JBoundingBox Reach(JBoundingBox box, Vector3 lastTravel, Vector3 ahead, float margin)
    {
        JVector now = lastTravel.ToJ();
        JVector reach = now + ahead.ToJ();
        JBoundingBox swept = box;
        JBoundingBox.AddPointInPlace(ref swept, box.Min + now);
        JBoundingBox.AddPointInPlace(ref swept, box.Max + now);
        JBoundingBox.AddPointInPlace(ref swept, box.Min + reach);
        JBoundingBox.AddPointInPlace(ref swept, box.Max + reach);
        var pad = new JVector(margin);
        swept.Min -= pad;
        swept.Max += pad;
        return swept;
    }

    private static JBoundingBox BoxOf(ReadOnlyList<RigidBodyShape> shapes)
    {
        JBoundingBox box = shapes[0].WorldBoundingBox;
        for (int i = 1; i < shapes.Count; i++)
        {
            JBoundingBox other = shapes[i].WorldBoundingBox;
            JBoundingBox.AddPointInPlace(ref box, other.Min);
            JBoundingBox.AddPointInPlace(ref box, other.Max);
        }

        return box;
    }

    /// <summary>Whether the broad phase holds a solid collider in the box that can stop the body.</summary>
    private bool AnySolidIn(JBody jb, ReadOnlyList<RigidBodyShape> shapes, JBoundingBox box)
    {
        looks++;
        reachCandidates.Clear();
        world.DynamicTree.Query(reachCandidates, box);
        bool found = false;
        foreach (IDynamicTreeProxy proxy in reachCandidates)
        {
            if (proxy is RigidBodyShape shape && shape.RigidBody == jb)
            {
                continue;
            }

            if (proxy is IColliderShape { IsTrigger: true } || SharesGroupWithAll(shapes, proxy))
            {
                continue;
            }

            found = true;
            break;
        }

        reachCandidates.Clear();
        return found;
    }

    private static bool SharesGroupWithAll(ReadOnlyList<RigidBodyShape> shapes, IDynamicTreeProxy proxy)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            if (!TriggerPairFilter.SameGroup(shapes[i], proxy))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Game code is putting the shapes of <paramref name="placed"/> at a new pose the broad phase has not seen: every
    /// clear window they land in ends, unless all of them belong to the window's body's group.
    /// </summary>
    private void NotePlaced(JBody placed, Vector3 position, Quaternion rotation)
    {
        if (clearBodies.Count == 0 || placed.Shapes.Count == 0)
        {
            return;
        }

        ReadOnlyList<RigidBodyShape> shapes = placed.Shapes;
        JVector at = position.ToJ();
        JQuaternion turn = rotation.ToJ();
        shapes[0].CalculateBoundingBox(turn, at, out JBoundingBox box);
        for (int i = 1; i < shapes.Count; i++)
        {
            shapes[i].CalculateBoundingBox(turn, at, out JBoundingBox other);
            JBoundingBox.AddPointInPlace(ref box, other.Min);
            JBoundingBox.AddPointInPlace(ref box, other.Max);
        }

        foreach (RigidBody body in clearBodies)
        {
            if (body.clearUntil < prepareStamp || body.jitter is not { } jb || jb == placed
                || JBoundingBox.Disjoint(body.clearBox, box) || AllOfOneGroup(jb.Shapes, shapes))
            {
                continue;
            }

            body.clearUntil = 0;
        }
    }

    private static bool AllOfOneGroup(ReadOnlyList<RigidBodyShape> ours, ReadOnlyList<RigidBodyShape> theirs)
    {
        for (int i = 0; i < theirs.Count; i++)
        {
            if (!SharesGroupWithAll(ours, theirs[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Takes the bodies whose windows lapsed off the list; called before the bodies of a step are readied.</summary>
    private void ExpireClearWindows()
    {
        for (int i = clearBodies.Count - 1; i >= 0; i--)
        {
            RigidBody body = clearBodies[i];
            if (body.clearUntil < prepareStamp || body.jitter is null)
            {
                body.listedClear = false;
                body.clearUntil = 0;
                clearBodies[i] = clearBodies[^1];
                clearBodies.RemoveAt(clearBodies.Count - 1);
            }
        }
    }
}

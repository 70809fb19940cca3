using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rotorwing.Engine.Collections;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorwing.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Surfaces closer than this count as touching even before the solver has pushed them apart (metres).</summary>
    private const float TouchTolerance = 0.005f;

    /// <summary>
    /// A pair that parts and touches again within this many steps keeps its contact: the library often replaces a
    /// contact with a fresh one while a body settles or a swept body closes the last gap.
    /// </summary>
    private const int GraceSteps = 3;

    /// <summary>
    /// A pair of shapes the library began a contact for, followed until it touches for real and until it ends.
    /// Pairs are kept for reuse: one goes back once it has left both the tracked table and the unreported list.
    /// </summary>
    private sealed class TrackedPair
    {
        public IColliderShape A { get; private set; } = null!;
        public IColliderShape B { get; private set; } = null!;
        public bool Reported { get; set; }
        public bool Ended { get; set; }

        public TrackedPair Begin(IColliderShape a, IColliderShape b)
        {
            A = a;
            B = b;
            Reported = false;
            Ended = false;
            return this;
        }
    }

    private readonly Spares<TrackedPair> sparePairs = new(static () => new TrackedPair(), SpareAtStart, PairsAtOnce);

    private readonly record struct ColliderPair(Collider A, Collider B);

    // The books are made big enough for a busy fight at the start, so a fight's first big moment does not grow them.
    private const int PairsAtOnce = 256;

    /// <summary>Pairs and contacts made with the world, so the first ones of a fight need not be.</summary>
    private const int SpareAtStart = 32;

    private readonly Dictionary<Arbiter, TrackedPair> tracked = new(PairsAtOnce);
    private readonly List<(Arbiter Arbiter, TrackedPair Pair)> unreported = new(PairsAtOnce);
    private readonly Dictionary<ColliderPair, (int Count, int ReleasedAt)> touching = new(PairsAtOnce);
    private readonly List<ColliderPair> released = new(PairsAtOnce);

    /// <summary>Scratch list of the pairs a leaving collider drops, kept so that removals allocate nothing.</summary>
    private readonly List<ColliderPair> leavingPairs = [];

    /// <summary>Scratch list of the contacts the library released without an end, kept for the same reason.</summary>
    private readonly List<(Arbiter Arbiter, TrackedPair Pair)> leavingArbiters = [];
    private int stepIndex;
    private List<(Contact A, Contact B, ArbiterKey Key)> contactReports = new(PairsAtOnce);

    /// <summary>The reports being delivered; the two lists swap, so a report queued during delivery waits for the next step.</summary>
    private List<(Contact A, Contact B, ArbiterKey Key)> deliveringContacts = new(PairsAtOnce);

    /// <summary>Contacts handed back after their delivery, filled in again for later reports (see <see cref="Contact"/>).</summary>
    private readonly Spares<Contact> spareContacts = new(static () => new Contact(), SpareAtStart, PairsAtOnce);

    /// <summary>
    /// Orders a step's reports by the pair's shapes. The library begins contacts in the order of its pair table,
    /// which changes from run to run; shapes are numbered in the order they were made, which does not.
    /// </summary>
    private static readonly Comparison<(Contact A, Contact B, ArbiterKey Key)> ByShapes = static (x, y) =>
        x.Key.Key1 != y.Key.Key1 ? x.Key.Key1.CompareTo(y.Key.Key1) : x.Key.Key2.CompareTo(y.Key.Key2);

    // The library raises these on the stepping thread, during the step: only bookkeeping here.
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        if (!shapesById.TryGetValue(data.Key.Key1, out IColliderShape? a) || !shapesById.TryGetValue(data.Key.Key2, out IColliderShape? b))
        {
            return;
        }

        if (tracked.TryGetValue(arbiter, out TrackedPair? known))
        {
            if ((known.A == a && known.B == b) || (known.A == b && known.B == a))
            {
                return;
            }

            // The library pools its contacts: this one was dropped without an end and now serves another pair.
            Forget(arbiter, known);
        }

        if (!Listens(a.Owner) && !Listens(b.Owner))
        {
            // Nobody on either side hears about contacts: most pairs in a busy world, and not worth following.
            return;
        }

        TrackedPair pair = sparePairs.Take().Begin(a, b);
        tracked.Add(arbiter, pair);
        unreported.Add((arbiter, pair));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!tracked.Remove(arbiter, out TrackedPair? pair))
        {
            return;
        }

        pair.Ended = true;
        if (pair.Reported)
        {
            Untouch(pair);
            sparePairs.Return(pair);
        }
        else if (IsTouching(arbiter, out ContactPoint first))
        {
            // Met and parted within one step: still a contact, but the pair is over at once.
            QueueReport(arbiter, pair, first);
        }
    }

    private static bool Listens(Collider collider) => collider.OwnerObject.GetComponent<IContactHandler>() is not null;

    /// <summary>Reports the pairs that came into real contact in this step (not merely predicted ones).</summary>
    private void FindNewContacts()
    {
        stepIndex++;
        for (int i = unreported.Count - 1; i >= 0; i--)
        {
            (Arbiter arbiter, TrackedPair pair) = unreported[i];
            if (pair.Ended)
            {
                // Out of the tracked table already: nothing refers to it any more.
                unreported.RemoveAt(i);
                sparePairs.Return(pair);
                continue;
            }

            if (!IsTouching(arbiter, out ContactPoint first))
            {
                continue;
            }

            unreported.RemoveAt(i);
            pair.Reported = true;
            var key = Key(pair.A.Owner, pair.B.Owner);
            bool known = touching.TryGetValue(key, out (int Count, int ReleasedAt) state);
            touching[key] = (state.Count + 1, 0);
            if (!known)
            {
                QueueReport(arbiter, pair, first);
            }
        }

        for (int i = released.Count - 1; i >= 0; i--)
        {
            ColliderPair key = released[i];
            if (!touching.TryGetValue(key, out (int Count, int ReleasedAt) state) || state.Count > 0)
            {
                released.RemoveAt(i);
            }
            else if (stepIndex - state.ReleasedAt > GraceSteps)
            {
                touching.Remove(key);
                released.RemoveAt(i);
            }
        }
    }

    private void Untouch(TrackedPair pair)
    {
        var key = Key(pair.A.Owner, pair.B.Owner);
        if (touching.TryGetValue(key, out (int Count, int ReleasedAt) state) && state.Count > 0)
        {
            touching[key] = (state.Count - 1, stepIndex);
            if (state.Count == 1)
            {
                released.Add(key);
            }
        }
    }

    private static ColliderPair Key(Collider a, Collider b) => a.id < b.id ? new ColliderPair(a, b) : new ColliderPair(b, a);

    /// <summary>
    /// A pair touches when the solver pushed on it or the surfaces meet. Predicted contacts from the sweep of a fast
    /// body exist before the bodies meet; they count only once the solver has had to stop the body.
    /// </summary>
    private static bool IsTouching(Arbiter arbiter, out ContactPoint first)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        uint used = (data.UsageMask | (data.UsageMask >> 4)) & 0xF;
        JVector p1 = arbiter.Body1.Position;
        JVector p2 = arbiter.Body2.Position;
        for (int i = 0; i < 4; i++)
        {
            if ((used & (1u << i)) == 0)
            {
                continue;
            }

            ref ContactData.Contact c = ref Slot(ref data, i);
            Vector3 onFirst = (p1 + c.RelativePosition1).ToV();
            Vector3 onSecond = (p2 + c.RelativePosition2).ToV();
            Vector3 normal = c.Normal.ToV();
            float penetration = Vector3.Dot(onFirst - onSecond, normal);
            if (c.Impulse > 0f || penetration >= -TouchTolerance)
            {
                // Stored from the second body's side; QueueReport turns it for each side.
                first = new ContactPoint(onFirst, normal, -penetration);
                return true;
            }
        }

        first = default;
        return false;
    }

    private static ref ContactData.Contact Slot(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    private void QueueReport(Arbiter arbiter, TrackedPair pair, ContactPoint fromSecond)
    {
        // The library's first body belongs to the shape with the smaller id; make sure A is on that body.
        IColliderShape first = pair.A, second = pair.B;
        if (((Jitter2.Collision.Shapes.RigidBodyShape)first).RigidBody != arbiter.Body1)
        {
            (first, second) = (second, first);
        }

        // fromSecond.Point lies on the first body's surface and its normal pushes the second body.
        Vector3 pointOnFirst = fromSecond.Point;
        Vector3 pointOnSecond = pointOnFirst + fromSecond.Normal * fromSecond.Separation;
        Vector3 v1 = StepStartVelocity(arbiter.Body1);
        Vector3 v2 = StepStartVelocity(arbiter.Body2);
        Contact forFirst = spareContacts.Take().Fill(first.Owner, second.Owner, new ContactPoint(pointOnSecond, -fromSecond.Normal, fromSecond.Separation), v1 - v2);
        Contact forSecond = spareContacts.Take().Fill(second.Owner, first.Owner, new ContactPoint(pointOnFirst, fromSecond.Normal, fromSecond.Separation), v2 - v1);
        contactReports.Add((forFirst, forSecond, arbiter.Handle.Data.Key));
    }

    /// <summary>A body's velocity as the step began; a body the step passed over was asleep and still.</summary>
    private Vector3 StepStartVelocity(JBody jb) =>
        jb.Tag is RigidBody body && body.preparedAt == prepareStamp ? body.stepStartVelocity : Vector3.Zero;

    private void DeliverContacts()
    {
        if (contactReports.Count == 0)
        {
            return;
        }

        contactReports.Sort(ByShapes);
        (contactReports, deliveringContacts) = (deliveringContacts, contactReports);
        List<(Contact A, Contact B, ArbiterKey Key)> reports = deliveringContacts;
        try
        {
            for (int i = 0; i < reports.Count; i++)
            {
                (Contact a, Contact b, _) = reports[i];
                Deliver(a.Collider.OwnerObject, a, static (IContactHandler h, Contact c) => h.OnContactBegin(c), "OnContactBegin");
                Deliver(b.Collider.OwnerObject, b, static (IContactHandler h, Contact c) => h.OnContactBegin(c), "OnContactBegin");
            }
        }
        finally
        {
            // Every handler has had its call: the contacts may serve later reports.
            for (int i = 0; i < reports.Count; i++)
            {
                spareContacts.Return(reports[i].A.Clear());
                spareContacts.Return(reports[i].B.Clear());
            }

            reports.Clear();
        }
    }

    /// <summary>Drops the contact bookkeeping of a collider whose shapes are leaving (removal raises no end event).</summary>
    private void ForgetContactsOf(Collider collider)
    {
        if (collider.host is not { } host)
        {
            return;
        }

        // Forgetting touches only this world's own books, never the library's contact set being walked.
        foreach (Arbiter arbiter in host.Contacts)
        {
            if (tracked.TryGetValue(arbiter, out TrackedPair? pair) && (pair.A.Owner == collider || pair.B.Owner == collider))
            {
                Forget(arbiter, pair);
            }
        }

        leavingPairs.Clear();
        foreach (ColliderPair key in touching.Keys)
        {
            if (key.A == collider || key.B == collider)
            {
                leavingPairs.Add(key);
            }
        }

        foreach (ColliderPair key in leavingPairs)
        {
            touching.Remove(key);
        }

        leavingPairs.Clear();
    }

    /// <summary>
    /// Drops the contacts the library removed without raising their end: a body turned kinematic loses its
    /// contacts with static colliders that way. Left in the books, such a pair would go on counting as touching,
    /// and the pooled contact, reused for another pair, would keep that pair from ever being reported.
    /// </summary>
    internal void ForgetReleasedContacts()
    {
        leavingArbiters.Clear();
        foreach ((Arbiter arbiter, TrackedPair pair) in tracked)
        {
            if (arbiter.Body1 is not { } first || !first.Contacts.Contains(arbiter))
            {
                leavingArbiters.Add((arbiter, pair));
            }
        }

        foreach ((Arbiter arbiter, TrackedPair pair) in leavingArbiters)
        {
            Forget(arbiter, pair);
        }

        leavingArbiters.Clear();
    }

    private void ForgetContactsOf(JBody jb)
    {
        foreach (Arbiter arbiter in jb.Contacts)
        {
            if (tracked.TryGetValue(arbiter, out TrackedPair? pair))
            {
                Forget(arbiter, pair);
            }
        }
    }

    private void Forget(Arbiter arbiter, TrackedPair pair)
    {
        tracked.Remove(arbiter);
        pair.Ended = true;
        if (pair.Reported)
        {
            Untouch(pair);
            // A pair not yet reported is still in the unreported list, which hands it back when it comes to it.
            sparePairs.Return(pair);
        }
    }
}

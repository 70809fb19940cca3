using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorwing.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Contacts a new simulation body's book holds before it grows (made so as the body is made); a waiting copy's body
    /// also gets as many warming contacts at its first step, for the library's other lists.
    /// </summary>
    private const int WarmContactsPerBody = 4;

    /// <summary>The same for a body already in the scene at the first step: a vehicle may touch many things at once.</summary>
    private const int WarmContactsPerLiveBody = 8;

    /// <summary>
    /// Contacts the library's table of them has room for from the start. It is split into parts by the pair's number, and
    /// a part that grows (or gets its first contact) costs memory: the room is made for this many, spread over the parts.
    /// </summary>
    private const int ContactTableRoom = 1024;

    /// <summary>
    /// Places the broad phase keeps at hand for new shapes. A shape moved or taken out frees its place in the tree and a
    /// new one takes a freed place; the list of freed places grows the first time many are free at once.
    /// </summary>
    private const int TreeRoom = 128;

    /// <summary>Pair numbers of the warming contacts, far beyond any shape number the library hands out in a run.</summary>
    private const ulong WarmKeyBase = 1UL << 62;

    private readonly List<Arbiter> warmContacts = [];
    private readonly List<JBody> warmBodies = [];
    private JBody? warmer;
    private bool booksWarmed;

    /// <summary>
    /// Before the world's first step, and the step after a pool's copies were made: besides a body's book of contacts
    /// (sized as the body is made, see <see cref="MakeBookRoom"/>), the library keeps per contact its links between two
    /// moving bodies, their islands' lists and its pool of contacts, all of which start empty and grow with the first
    /// contacts, so a pooled rocket's first hit would cost memory in the fight. Each waiting copy's body and each body
    /// of the scene's load gets a few contacts without a single point with a still, shapeless, moving body of this
    /// world's own, so the step files them all (the library files new contacts only in a step). A contact without a
    /// point pushes nothing, so the step plays out as it would without them; <see cref="EndWarmingBooks"/> takes them
    /// out again after it.
    /// </summary>
    private void BeginWarmingBooks()
    {
        bool statics = !booksWarmed;
        if (!statics && warmBodies.Count == 0)
        {
            return;
        }

        booksWarmed = true;
        warmer = world.CreateRigidBody();
        warmer.AffectedByGravity = false;
        warmer.DeactivationTime = TimeSpan.MaxValue;
        warmer.Position = new JVector(0f, -1e6f, 0f);
        ulong key = WarmKeyBase;
        if (statics)
        {
            // Made and taken out again before the step, these reach none of the books the step files.
            for (int i = 0; i < ContactTableRoom; i++)
            {
                Warm(warmer, ref key);
            }

            foreach (Arbiter arbiter in warmContacts)
            {
                world.Remove(arbiter);
            }

            warmContacts.Clear();
            WarmTreeRoom();
            MakeStepRoom();
        }

        foreach (JBody jb in warmBodies)
        {
            // The library's list of swept bodies, too, grown at once for every copy that may be swept in the same step.
            jb.EnableCcd = true;
            for (int i = 0; i < WarmContactsPerBody; i++)
            {
                Warm(jb, ref key);
            }
        }

        foreach (JBody jb in warmBodies)
        {
            jb.EnableCcd = false;
        }

        if (statics)
        {
            // The bodies of the scene's load, too: all of them new and awake in the world's first step.
            foreach (RigidBody body in bodies)
            {
                if (body.jitter is { IsActive: true } live && live.MotionType != MotionType.Static)
                {
                    for (int i = 0; i < WarmContactsPerLiveBody; i++)
                    {
                        Warm(live, ref key);
                    }
                }
            }
        }

        warmBodies.Clear();
    }

    /// <summary>Puts boxes far out in the broad phase and takes them out at once, before the step: their places stay free.</summary>
    private void WarmTreeRoom()
    {
        var room = new RoomBox[TreeRoom];
        for (int i = 0; i < room.Length; i++)
        {
            // Apart from one another and from anything in a scene, so no pair is ever formed with them.
            room[i] = new RoomBox(new JVector(1e6f + i * 10f, -1e6f, 1e6f));
            world.DynamicTree.AddProxy(room[i], active: false);
        }

        foreach (RoomBox box in room)
        {
            world.DynamicTree.RemoveProxy(box);
        }
    }

    /// <summary>A one-metre box that only holds a place in the broad phase for a moment.</summary>
    private sealed class RoomBox(JVector at) : IDynamicTreeProxy
    {
        public int NodePtr { get; set; }

        public JVector Velocity => JVector.Zero;

        public JBoundingBox WorldBoundingBox { get; } = new(at, at + JVector.One);

        int IPartitionedSetIndex.SetIndex { get; set; } = -1;
    }

    private void Warm(JBody jb, ref ulong key)
    {
        world.GetOrCreateArbiter(key, key, jb, warmer!, out Arbiter arbiter);
        key++;
        warmContacts.Add(arbiter);
    }

    /// <summary>Takes the warming contacts and their still body out after the first step; the books keep their size.</summary>
    private void EndWarmingBooks()
    {
        if (warmer is null)
        {
            return;
        }

        foreach (Arbiter arbiter in warmContacts)
        {
            world.Remove(arbiter);
        }

        warmContacts.Clear();
        world.Remove(warmer);
        warmer = null;
    }
}

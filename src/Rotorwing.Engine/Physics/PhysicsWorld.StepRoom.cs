using System.Collections;
using System.Reflection;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorwing.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Bodies swept in one step the library's sweep lists have room for: a hundred rockets in the air and then some.</summary>
    private const int SweptRoom = 128;

    /// <summary>Things one swept body may be found to hit in one step before its list of them grows.</summary>
    private const int HitsPerSweep = 8;

    /// <summary>Awake bodies and islands the solver's lookup and its island list have room for.</summary>
    private const int IslandRoom = 1024;

    /// <summary>Contacts begun or ended in one step the library's lists of them have room for.</summary>
    private const int ContactChangeRoom = 256;

    /// <summary>Joints and motors the solver's sorted lists have room for.</summary>
    private const int ConstraintRoom = 64;

    /// <summary>Contacts a static body's book holds before it grows (see <see cref="MakeBookRoom"/>): a salvo's rockets meeting one house in one step.</summary>
    private const int StaticBookRoom = 16;

    /// <summary>The same for a terrain or mesh, which touches a body with several of its triangles at once.</summary>
    private const int SurfaceBookRoom = 32;

    /// <summary>Shapes the broad phase may find moved out of their boxes in one step: a salvo fired, a pool emptied.</summary>
    private const int MovedRoom = 256;

    /// <summary>The library's per-step working lists, by their field names, and the room each is given.</summary>
    private static readonly (string Field, int Room)[] StepLists =
    [
        ("ccdBodies", SweptRoom),
        ("ccdBodySet", SweptRoom),
        ("ccdShapes", SweptRoom),
        ("ccdContacts", SweptRoom),
        ("ccdPairs", SweptRoom),
        ("deferredArbiters", ContactChangeRoom),
        ("brokenArbiters", ContactChangeRoom),
        ("dispatchArbiters", ContactChangeRoom),
        ("retiredArbiters", ContactChangeRoom),
        ("handleToIsland", IslandRoom),
        ("islandRanges", IslandRoom),
        ("sortedContacts", ContactTableRoom),
        ("sortedSmallConstraints", ConstraintRoom),
        ("sortedConstraints", ConstraintRoom),
    ];

    private const string SweepQueries = "ccdQueries";
    private const string SweepHits = "Hits";
    private const string MovedShapes = "movedProxies";

    private List<string>? unsizedStepLists;

    /// <summary>
    /// The library's working lists that could not be given room ahead (see <see cref="MakeStepRoom"/>): empty unless a
    /// new version of the library renamed them. Null before the world's first step.
    /// </summary>
    internal IReadOnlyList<string>? UnsizedStepLists => unsizedStepLists;

    /// <summary>
    /// At the first step: the library keeps working lists of its own for a step (the contacts begun and ended in it, the
    /// swept bodies, a query and a list of hits for each of them, the contacts a sweep finds, the islands it solves)
    /// that start empty and grow to the fight's peak, so the first salvo with one rocket more in the air than ever
    /// before, or the first step with more islands, would cost memory mid-fight. It has no call to size them, so they
    /// are given room here by their names. Room alone changes nothing a step computes: every list is filled and read as
    /// before. A list not found leaves only its growth as it was, and is named in <see cref="UnsizedStepLists"/>.
    /// </summary>
    private void MakeStepRoom()
    {
        unsizedStepLists = [];
        foreach ((string field, int room) in StepLists)
        {
            if (!Reserve(LibraryField(world, field), room))
            {
                unsizedStepLists.Add(field);
            }
        }

        if (!FillSweepQueries())
        {
            unsizedStepLists.Add(SweepQueries);
        }

        if (!Reserve(LibraryField(world.DynamicTree, MovedShapes), MovedRoom))
        {
            unsizedStepLists.Add(MovedShapes);
        }

        if (booksUnsized)
        {
            unsizedStepLists.Add(ContactBookField);
        }
    }

    /// <summary>
    /// Gives a new simulation body's book of contacts room for <paramref name="room"/> at once, as it is made: the
    /// library starts it empty and grows it with the body's first contacts, in the middle of the fight. Capacity alone
    /// changes no order the library files or reads them in.
    /// </summary>
    private void MakeBookRoom(JBody jb, int room)
    {
        if (!booksUnsized && !Reserve(LibraryField(jb, ContactBookField), room))
        {
            booksUnsized = true;
        }
    }

    private const string ContactBookField = "InternalContacts";

    /// <summary>True once a body's book of contacts was not found by its name.</summary>
    private bool booksUnsized;

    /// <summary>One query a swept body takes is kept per body swept at once; the library makes them as it first needs them.</summary>
    private bool FillSweepQueries()
    {
        if (LibraryField(world, SweepQueries) is not IList queries || !queries.GetType().IsGenericType)
        {
            return false;
        }

        Type queryType = queries.GetType().GetGenericArguments()[0];
        const BindingFlags Constructors = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        while (queries.Count < SweptRoom)
        {
            object? query = Activator.CreateInstance(queryType, Constructors, null, [world], null);
            if (query is null || !Reserve(LibraryField(query, SweepHits), HitsPerSweep))
            {
                return false;
            }

            queries.Add(query);
        }

        return true;
    }

    private static object? LibraryField(object owner, string name) =>
        owner.GetType().GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)?.GetValue(owner);

    /// <summary>Makes room in one of the library's lists, sets or dictionaries through its EnsureCapacity; false when it has none.</summary>
    private static bool Reserve(object? collection, int room)
    {
        const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? ensure = collection?.GetType().GetMethod("EnsureCapacity", Methods, [typeof(int)]);
        if (ensure is null)
        {
            return false;
        }

        ensure.Invoke(collection, [room]);
        return true;
    }
}

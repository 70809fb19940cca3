namespace Rotorwing.Engine.Tests.Support;

/// <summary>For tests that hold a fight's first moments in a fresh scene to allocating nothing.</summary>
internal static class FreshRuns
{
    /// <summary>
    /// Runs <paramref name="run"/> (which builds its own scene and reports the bytes it measured) once to pay what the
    /// runtime makes once for the whole process, then a few times more, and gives back the run that measured the least.
    /// A growth in the code under test recurs in every fresh scene, so it shows in the least. A run in the full suite
    /// now and then counts a few kilobytes on a random frame while other tests' threads step worlds and collect, never
    /// when it runs alone; that does not recur.
    /// </summary>
    public static T Least<T>(Func<T> run, Func<T, long> bytes, int runs = 4)
    {
        run();
        T least = run();
        for (int i = 1; i < runs && bytes(least) != 0; i++)
        {
            T next = run();
            if (bytes(next) < bytes(least))
            {
                least = next;
            }
        }

        return least;
    }
}

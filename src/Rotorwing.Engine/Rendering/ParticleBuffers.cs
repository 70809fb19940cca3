namespace Rotorwing.Engine.Rendering;

/// <summary>
/// Particle pools handed back by systems that ended, kept for the next system of the same size. Effects come and
/// go by the dozen in a fight (a trail on every shell, a flash and a puff at every burst): reusing their pools
/// keeps a barrage from feeding the garbage collector, and pools that live long are never copied by it. A pool
/// handed out again holds old particles, but a system only reads the ones it has emitted since. Shared by every
/// host of the process (tests run several side by side), so it is locked; it keeps a bounded number of particles.
/// </summary>
internal static class ParticleBuffers
{
    /// <summary>Particles kept at most, over all sizes (about 3.5 MB).</summary>
    private const int KeptParticles = 64 * 1024;

    private static readonly Dictionary<int, Stack<Particle[]>> Free = [];
    private static int kept;

    public static Particle[] Rent(int size)
    {
        lock (Free)
        {
            if (Free.TryGetValue(size, out Stack<Particle[]>? stack) && stack.TryPop(out Particle[]? buffer))
            {
                kept -= size;
                return buffer;
            }
        }

        return new Particle[size];
    }

    public static void Return(Particle[] buffer)
    {
        int size = buffer.Length;
        if (size == 0)
        {
            return;
        }

        lock (Free)
        {
            if (kept + size > KeptParticles)
            {
                return;
            }

            if (!Free.TryGetValue(size, out Stack<Particle[]>? stack))
            {
                stack = new Stack<Particle[]>();
                Free.Add(size, stack);
            }

            stack.Push(buffer);
            kept += size;
        }
    }
}

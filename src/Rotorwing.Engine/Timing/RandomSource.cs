using System.Numerics;

namespace Rotorwing.Engine.Timing;

/// <summary>
/// Seedable random numbers. Integer ranges exclude the upper bound; float ranges include both ends.
/// The same seed gives the same sequence on every machine: the subtractive generator the runtime uses for a seeded
/// <c>System.Random</c>, number for number, kept here so that a source can start again from a new seed in place
/// (<see cref="Reseed"/> allocates nothing).
/// </summary>
public sealed class RandomSource
{
    private const int UnitSteps = 1 << 24;
    private const int Seedling = 161803398;
    private readonly int[] state = new int[56];
    private int next;
    private int nextPrime;

    /// <summary>A source whose sequence starts from <paramref name="seed"/>.</summary>
    public RandomSource(int seed) => Reseed(seed);

    /// <summary>The seed the current sequence started from.</summary>
    public int Seed { get; private set; }

    /// <summary>Restarts the sequence from <paramref name="seed"/>, as a fresh source of that seed would.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        int[] s = state;
        Array.Clear(s);
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = Seedling - subtraction;
        s[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55)
            {
                ii -= 55;
            }

            s[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += int.MaxValue;
            }

            mj = s[ii];
        }

        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55)
                {
                    n -= 55;
                }

                s[i] -= s[1 + n];
                if (s[i] < 0)
                {
                    s[i] += int.MaxValue;
                }
            }
        }

        next = 0;
        nextPrime = 21;
    }

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        long range = (long)maxExclusive - minInclusive;
        return range <= int.MaxValue
            ? (int)(Sample() * range) + minInclusive
            : (int)((long)(LargeRangeSample() * range) + minInclusive);
    }

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A number in 0..1, both ends included.</summary>
    public float Value => (int)(Sample() * (UnitSteps + 1)) / (float)UnitSteps;

    private double Sample() => NextInt() * (1.0 / int.MaxValue);

    private double LargeRangeSample()
    {
        int result = NextInt();
        if (NextInt() % 2 == 0)
        {
            result = -result;
        }

        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }

    private int NextInt()
    {
        int i = next;
        int j = nextPrime;
        if (++i >= 56)
        {
            i = 1;
        }

        if (++j >= 56)
        {
            j = 1;
        }

        int value = state[i] - state[j];
        if (value == int.MaxValue)
        {
            value--;
        }

        if (value < 0)
        {
            value += int.MaxValue;
        }

        state[i] = value;
        next = i;
        nextPrime = j;
        return value;
    }

    /// <summary>A point inside the unit sphere (rejection sampled, uniform in volume).</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>A point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>A direction of length 1, uniform over the sphere.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                Vector3 p = InsideUnitSphere;
                float length = p.Length();
                if (length > 1e-3f)
                {
                    return p / length;
                }
            }
        }
    }
}

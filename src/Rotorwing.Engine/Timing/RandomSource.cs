using System.Numerics;

namespace Rotorwing.Engine.Timing;

// This is the one wrapper of the runtime's generator: everything else draws from a RandomSource.
#pragma warning disable RS0030

/// <summary>
/// Seedable random numbers. Integer ranges exclude the upper bound; float ranges include both ends.
/// The same seed gives the same sequence on every machine.
/// </summary>
public sealed class RandomSource(int seed)
{
    private const int UnitSteps = 1 << 24;
    private Random random = new(seed);

    /// <summary>The seed the current sequence started from.</summary>
    public int Seed { get; private set; } = seed;

    /// <summary>Restarts the sequence from <paramref name="seed"/>, as a fresh source of that seed would.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A number in 0..1, both ends included.</summary>
    public float Value => random.Next(UnitSteps + 1) / (float)UnitSteps;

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

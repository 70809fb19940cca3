/*
 * Holds RandomSource to exact behaviour: which bounds its ranges include, that equal seeds give
 * equal sequences, and that it matches the runtime's seeded Random draw for draw. The last test
 * steps both generators side by side, so one extra or missing draw in either would shift all later
 * comparisons.
 */
using Rotorwing.Engine.Timing;

namespace Rotorwing.Engine.Tests.Timing;

public class RandomSourceTests
{
    [Fact]
    public void IntegerRange_ExcludesTheUpperBound_FloatRangeIncludesBothEnds()
    {
        var random = new RandomSource(7);
        // 2000 draws over three values make a missing one practically impossible, so the set shows
        // both that 2 is reached and that 3 is not.
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        Assert.All(Enumerable.Range(0, 2000).Select(_ => random.Range(2f, 3f)), v => Assert.InRange(v, 2f, 3f));
        // An empty range gives back its bound instead of throwing.
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(1.5f, random.Range(1.5f, 1.5f));
    }

    [Fact]
    public void SameSeed_SameSequence()
    {
        var a = new RandomSource(99);
        var b = new RandomSource(99);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Value), Enumerable.Range(0, 20).Select(_ => b.Value));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(1_234_567)]
    public void Sequence_IsTheSeededRuntimeGenerators_AlsoAfterAReseedInPlace(int seed)
    {
        // The sequences the game's replays were made with: the runtime's seeded generator, number for number.
        var source = new RandomSource(seed + 1);
        // Moves the state on first, so Reseed has to discard a used sequence.
        source.Range(0, 10);
        source.Reseed(seed);
#pragma warning disable RS0030 // The runtime's generator is what the source must match.
        var runtime = new Random(seed);
#pragma warning restore RS0030
        for (int i = 0; i < 2000; i++)
        {
            switch (i % 4)
            {
                case 0:
                    // The draw is a whole number from 0 to 16777216 divided by 16777216, so Value
                    // can be exactly 0 or exactly 1.
                    Assert.Equal(runtime.Next((1 << 24) + 1) / (float)(1 << 24), source.Value);
                    break;
                case 1:
                    Assert.Equal(runtime.Next(-50, 1000), source.Range(-50, 1000));
                    break;
                case 2:
                    Assert.Equal(runtime.Next(1, int.MaxValue), source.Range(1, int.MaxValue));
                    break;
                default:
                    // This range is 4294967295 wide, more than an int can hold, unlike the case
                    // above.
                    Assert.Equal(runtime.Next(int.MinValue, int.MaxValue), source.Range(int.MinValue, int.MaxValue));
                    break;
            }
        }

        Assert.Equal(seed, source.Seed);
    }
}

/*
 * Checks the bounds of RandomSource and that equal seeds repeat the same values.
 */
using Rotorwing.Engine.Timing;

namespace Rotorwing.Engine.Tests.Timing;

public class RandomSourceTests
{
    [Fact]
    public void IntegerRange_ExcludesTheUpperBound_FloatRangeIncludesBothEnds()
    {
        // The fixed seed makes each run draw the same numbers, so the set below cannot vary
        // between runs.
        var random = new RandomSource(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        Assert.All(Enumerable.Range(0, 2000).Select(_ => random.Range(2f, 3f)), v => Assert.InRange(v, 2f, 3f));
        // An empty range returns its lower bound instead of throwing.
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
}

/*
 * Checks HudNumberText.Of against float.ToString with an "F" format in the invariant culture, and
 * checks that texts already kept are handed out again without allocating.
 */
using System.Globalization;
using Rotorwing.Game.Shell.Hud;

namespace Rotorwing.Game.Tests.Shell.Hud;

public class HudNumberTextTests
{
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.25f, 1)]     // an exact half: to even, "0.2"
    [InlineData(0.75f, 1)]
    [InlineData(0.35f, 1)]     // just below its midpoint in binary
    [InlineData(179.85f, 1)]
    [InlineData(333f, 1)]
    [InlineData(-0.04f, 1)]    // "-0.0"
    [InlineData(-12.35f, 1)]
    [InlineData(59.995f, 2)]
    [InlineData(60f, 2)]
    [InlineData(1234567f, 2)]  // beyond what is kept
    [InlineData(2.5f, 0)]
    [InlineData(0.0005f, 3)]
    public void Of_AnyReading_GivesWhatTheFormatGives(float value, int decimals)
    {
        string expected = value.ToString("F" + decimals, CultureInfo.InvariantCulture);

        // Asked twice, so that the repeated request, which may be met from a kept string, is
        // compared as well as the first.
        Assert.Equal(expected, HudNumberText.Of(value, decimals));
        Assert.Equal(expected, HudNumberText.Of(value, decimals));
    }

    [Fact]
    public void Of_ReadingsThatShowAlike_ShareOneStringAndAllocateNothingOnceKept()
    {
        // Both readings show as "12.3". The first call comes before the byte count is taken, so
        // the cost of making the string is left out.
        string first = HudNumberText.Of(12.31f, 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string again = HudNumberText.Of(12.34f, 1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, again);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Prepare_ARange_KeepsEveryReadingOfIt()
    {
        HudNumberText.Prepare(0f, 50f, 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Counts in whole tenths, 0 to 500, to reach 0.0 and 50.0 exactly instead of adding up a
        // rounded step.
        for (int tenths = 0; tenths <= 500; tenths++)
        {
            _ = HudNumberText.Of(tenths / 10f, 1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("33.3", HudNumberText.Of(33.3f, 1));
    }
}

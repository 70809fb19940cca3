/*
 * Checks calls scheduled by method name: single, repeating, self-renewing, cancelled and aimed at
 * a missing method. Caller notes the game time of each call, the tests step TestHost in frames of
 * 0.02 s, and AssertTimes compares the noted times with the expected ones, allowing for the frame
 * grid.
 */
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.Timing;

public class DelayedCallTests
{
    private sealed class Caller : Behaviour
    {
        public List<float> Calls { get; } = [];

        private void Tick() => Calls.Add(Time.Time);

        /// <summary>
        /// Schedules itself again until three calls are noted, so it ends without being cancelled.
        /// </summary>
        private void Chain()
        {
            Calls.Add(Time.Time);
            if (Calls.Count < 3)
            {
                Invoke(nameof(Chain), 0.5f);
            }
        }
    }

    private readonly TestHost test = new();

    /// <summary>Calls land on the first frame at or after their time, so within one frame of it.</summary>
    private static void AssertTimes(float[] expected, List<float> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // For 1 s this accepts 0.9999 to 1.0201: one frame of lateness plus a margin for
            // rounding.
            Assert.InRange(actual[i], expected[i] - 1e-4f, expected[i] + TestHost.FrameSeconds + 1e-4f);
        }
    }

    private Caller NewCaller() => test.Scene.Create("caller").AddComponent<Caller>();

    [Fact]
    public void Invoke_RunsOnceAfterTheDelay()
    {
        Caller c = NewCaller();
        c.Invoke("Tick", 1f);
        Assert.True(c.IsInvoking("Tick"));
        test.Frames(100);
        AssertTimes([1f], c.Calls);
        Assert.False(c.IsInvoking("Tick"));
    }

    [Fact]
    public void InvokeRepeating_FirstAfterDelayThenEveryRate_UntilCancelled()
    {
        Caller c = NewCaller();
        c.InvokeRepeating("Tick", 1f, 0.5f);
        test.Frames(110); // 2.2 s
        AssertTimes([1f, 1.5f, 2f], c.Calls);
        c.CancelInvoke("Tick");
        // Two more seconds would bring further calls at the 0.5 s rate if cancelling had no
        // effect.
        test.Frames(100);
        Assert.Equal(3, c.Calls.Count);
    }

    [Fact]
    public void SelfSchedulingChain_RunsItsCourse()
    {
        Caller c = NewCaller();
        c.Invoke("Chain", 0.1f);
        // The calls come near 0.1, 0.6 and 1.1 s. Running to 2 s leaves room for a fourth near 1.6
        // s, which must not happen.
        test.Frames(100);
        Assert.Equal(3, c.Calls.Count);
        AssertTimes([0.1f], c.Calls[..1]);
        // Each delay counts from the actual time of the previous call, so lateness adds up and
        // fixed times would be too strict.
        AssertTimes([c.Calls[0] + 0.5f, c.Calls[1] + 0.5f], c.Calls[1..]);
    }

    [Theory]
    [InlineData("disable", 2)]
    [InlineData("destroy", 0)]
    [InlineData("cancel all", 0)]
    public void Calls_GoOnWhenDisabled_EndWhenDestroyedOrCancelled(string how, int expectedCalls)
    {
        Caller c = NewCaller();
        c.InvokeRepeating("Tick", 0.5f, 0.5f);
        switch (how)
        {
            case "disable": c.Enabled = false; break;
            case "destroy": test.Scene.Destroy(c.SceneObject); break;
            case "cancel all": c.CancelInvoke(); break;
        }

        // 55 frames make 1.1 s, enough for the calls at 0.5 and 1.0 s.
        test.Frames(55);
        Assert.Equal(expectedCalls, c.Calls.Count);
    }

    [Fact]
    public void InvokeOfAMissingMethod_IsLogged()
    {
        // Registered first, since the log watch would otherwise throw when the line is written.
        test.Expect("Delayed call Nope has no method");
        Caller c = NewCaller();
        c.Invoke("Nope", 0f);
        test.Frames(1);
        Assert.Contains(test.Lines, l => l.Contains("Delayed call Nope has no method", StringComparison.Ordinal));
    }
}

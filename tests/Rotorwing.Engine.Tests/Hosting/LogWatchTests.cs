/*
 * Checks that test hosts turn fault lines in the log into test failures. A fault raises
 * UnexpectedLogLineException from the call that led to it, be it a frame or a message sent
 * directly. LogWatch.IsFault decides from the text of a line whether it is a fault.
 */
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.Support;
using Rotorwing.TestSupport;

namespace Rotorwing.Engine.Tests.Hosting;

/// <summary>The hosts tests make fail the test on a fault in the log, except for lines the game writes on purpose.</summary>
public class LogWatchTests
{
    [Fact]
    public void ExceptionInABehaviour_FailsTheFrameThatLoggedIt()
    {
        var test = new TestHost(scene => scene.Create("bad").AddComponent<Thrower>());

        var failure = Assert.Throws<UnexpectedLogLineException>(() => test.Frames(1));

        Assert.Contains("Exception in bad (Thrower) during Update", failure.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("isFlying", false)]
    [InlineData("isLanding", true)]
    public void RequiredMessageWithoutReceiver_FailsUnlessTheGameSendsItByDesign(string message, bool fails)
    {
        var test = new TestHost();
        SceneObject trigger = test.Scene.Create("trigger");

        Exception? failure = Record.Exception(() => trigger.SendMessageUpwards(message, true));

        // Record.Exception gives null when nothing is thrown, and the type test then yields false.
        // The next assertion shows that the line is logged in both cases, so only the verdict
        // differs between the two messages.
        Assert.Equal(fails, failure is UnexpectedLogLineException);
        Assert.Contains(test.Host.LogWatch().Lines, l => l == $"SendMessage {message} has no receiver on 'trigger'");
    }

    /// <summary>
    /// An ordinary report such as a scene load passes; failed saves and delayed calls without a
    /// method count as faults.
    /// </summary>
    [Theory]
    [InlineData("Scene loaded: menu", false)]
    [InlineData("Preferences could not be saved: disk full", true)]
    [InlineData("Delayed call Fire has no method on gun (Gun)", true)]
    public void IsFault_TellsFaultLinesFromReports(string line, bool fault) => Assert.Equal(fault, LogWatch.IsFault(line));

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}

/*
 * Checks when sequences written as iterators start, resume and end as the engine steps its frames.
 * Each test starts an iterator of Runner on a scene object, advances TestHost by a set number of
 * frames, and reads the order and frame numbers from Seen. On an active object StartSequence runs
 * the iterator up to its first yield before it returns, so the first entries exist before a frame
 * has run. Frames last 0.02 s, and the expected frame numbers depend on that.
 */
using System.Collections;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.Sequences;

public class SequenceTests
{
    private sealed class Runner : Behaviour
    {
        public List<string> Seen { get; } = [];

        public IEnumerator WaitsOneSecond()
        {
            Seen.Add("begin");
            yield return Wait.Seconds(1f);
            Seen.Add($"after 1s at frame {Time.FrameCount}");
        }

        public IEnumerator NextFrames()
        {
            Seen.Add($"frame {Time.FrameCount}");
            yield return null;
            Seen.Add($"frame {Time.FrameCount}");
            yield return Wait.NextFrame;
            Seen.Add($"frame {Time.FrameCount}");
        }

        public IEnumerator WaitsForOther(Sequence other)
        {
            yield return other;
            Seen.Add($"other done at frame {Time.FrameCount}");
        }

        /// <summary>
        /// Yields the iterator itself, not a sequence started from it, so Inner runs as part of
        /// this sequence.
        /// </summary>
        public IEnumerator Nested()
        {
            Seen.Add("outer");
            yield return Inner();
            Seen.Add("outer again");
        }

        private IEnumerator Inner()
        {
            Seen.Add("inner");
            yield return null;
            Seen.Add("inner again");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Seen.Add("tick");
                yield return null;
            }
        }
    }

    private readonly TestHost test = new();

    private Runner NewRunner() => test.Scene.Create("runner").AddComponent<Runner>();

    [Fact]
    public void WaitSeconds_ResumesOnceTheGameClockHasPassed()
    {
        Runner r = NewRunner();
        r.StartSequence(r.WaitsOneSecond());
        Assert.Equal(["begin"], r.Seen);
        // Frames 0 to 48 add up to about 0.98 s, clearly short of the wait.
        test.Frames(49);
        Assert.Single(r.Seen);
        // Fifty frames of 0.02 s add up to a hair under one second in 32-bit time, so it resumes one frame later.
        test.Frames(2);
        Assert.Equal("after 1s at frame 50", r.Seen[1]);
    }

    [Fact]
    public void WaitSeconds_StretchesWithTimeScale()
    {
        Runner r = NewRunner();
        test.Host.Time.TimeScale = 0.5f;
        r.StartSequence(r.WaitsOneSecond());
        // At half speed a frame adds 0.01 s of game time: 0.6 s after these 60 frames, about 1.05
        // s after 45 more.
        test.Frames(60);
        Assert.Single(r.Seen);
        test.Frames(45);
        Assert.Equal(2, r.Seen.Count);
    }

    [Fact]
    public void YieldNull_ResumesEachFollowingFrame()
    {
        Runner r = NewRunner();
        r.StartSequence(r.NextFrames());
        test.Frames(3);
        // Started between frames, so the first "next frame" is frame 0 itself.
        Assert.Equal(["frame 0", "frame 0", "frame 1"], r.Seen);
    }

    [Fact]
    public void YieldingASequence_WaitsForItsEnd()
    {
        Runner r = NewRunner();
        Sequence first = r.StartSequence(r.WaitsOneSecond());
        r.StartSequence(r.WaitsForOther(first));
        // This runs frames 0 to 51. The waiting sequence resumes in frame 50, the same frame in
        // which the one-second wait ends.
        test.Frames(52);
        Assert.True(first.IsDone);
        Assert.Contains("other done at frame 50", r.Seen);
    }

    [Fact]
    public void YieldingAnIterator_RunsItInline()
    {
        Runner r = NewRunner();
        r.StartSequence(r.Nested());
        Assert.Equal(["outer", "inner"], r.Seen);
        // One frame finishes Inner and goes straight on with Nested, with no extra frame between
        // them.
        test.Frames(1);
        Assert.Equal(["outer", "inner", "inner again", "outer again"], r.Seen);
    }

    [Theory]
    [InlineData("deactivate", 0)]
    [InlineData("destroy", 1)]   // destruction takes effect at the end of the frame
    [InlineData("disable", 3)]
    [InlineData("stop by name", 0)]
    public void Sequences_StopWithTheirObject_NotWithTheirBehaviour(string how, int ticksAfter)
    {
        Runner r = NewRunner();
        // Started by method name so that the last case can stop it by the same name. One tick
        // comes at once and one from each of the two frames, so 3 are counted before the switch.
        r.StartSequence("Forever");
        test.Frames(2);
        int before = r.Seen.Count;
        switch (how)
        {
            case "deactivate": r.SceneObject.SetActive(false); break;
            case "destroy": test.Scene.Destroy(r.SceneObject); break;
            case "disable": r.Enabled = false; break;
            case "stop by name": r.StopSequence("Forever"); break;
        }

        test.Frames(3);
        Assert.Equal(ticksAfter, r.Seen.Count - before);
    }

    [Fact]
    public void StartOnInactiveObject_DoesNotRun_AndIsLogged()
    {
        Runner r = NewRunner();
        // Must come before the start: the log watch throws as soon as an unexpected "not started:"
        // line is written.
        test.Expect("not started: 'runner' is inactive");
        r.SceneObject.SetActive(false);
        Sequence s = r.StartSequence(r.NextFrames());
        // The caller still gets a sequence object, already done, rather than null.
        Assert.True(s.IsDone);
        Assert.Empty(r.Seen);
        Assert.Contains(test.Lines, l => l.Contains("not started", StringComparison.Ordinal));
    }
}

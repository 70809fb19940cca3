/*
 * Drives iterator-based timed sequences for one scene. Starting a sequence puts it in a shared
 * list and runs it to its first wait; after that, two passes, one for the end of the frame and one
 * for the other waits, resume those whose wait is over. Advancing steps the innermost iterator
 * until a yielded value sets a new wait or the last iterator ends. Stopping only flags a sequence
 * as done, and the next pass drops it from the list, so the list keeps its indexes while steps
 * run.
 */
using System.Collections;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Sequences;

/// <summary>Runs the timed sequences of a scene: resumes each when its wait is over.</summary>
internal sealed class SequenceScheduler(Scene scene)
{
    /// <summary>
    /// Kept in start order, which is also the order of resumption. Finished sequences stay here
    /// until the sweep at the end of Resume.
    /// </summary>
    private readonly List<Sequence> running = [];
    /// <summary>
    /// Tells Resume that a sweep is due, so a pass in which nothing has ended skips the search.
    /// </summary>
    private bool anyDone;

    /// <summary>
    /// Runs the first step before returning, so code up to the first wait has already executed when
    /// the caller gets the sequence. A refused start returns a sequence that is already done, and
    /// another sequence yielding it goes straight on.
    /// </summary>
    public Sequence Start(Behaviour owner, IEnumerator routine, string? methodName = null)
    {
        var sequence = new Sequence(owner, routine, methodName);
        if (owner.IsGone || !owner.SceneObject.ActiveInHierarchy)
        {
            scene.Host.Log.Write($"Timed sequence {methodName ?? routine.GetType().Name} not started: '{owner.Name}' is inactive");
            sequence.IsDone = true;
            return sequence;
        }

        // Added before the first step runs, so that step can already find its own sequence through
        // Stop by name or StopAll.
        running.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    public Sequence? Start(Behaviour owner, string methodName)
    {
        MessageHandler<NoContext>? handler = MessageHandlers.Find(owner.GetType(), methodName, withArgument: false);
        if (handler is null || !handler.ReturnsSequence)
        {
            scene.Host.Log.Write($"Timed sequence {methodName} not found on {owner}");
            return null;
        }

        // The method's result must be an iterator; any other result, null included, gives null
        // without a log line.
        return handler.Invoke(owner, default, default) is IEnumerator routine ? Start(owner, routine, methodName) : null;
    }

    public void Stop(Sequence sequence) => Finish(sequence);

    /// <summary>
    /// Matches the name given at the start; a sequence started from a bare iterator has a null name
    /// and is reached only through its Sequence or StopAll.
    /// </summary>
    public void Stop(Behaviour owner, string methodName)
    {
        foreach (Sequence sequence in running)
        {
            if (sequence.Owner == owner && sequence.MethodName == methodName)
            {
                Finish(sequence);
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (Sequence sequence in running)
        {
            if (sequence.Owner == owner)
            {
                Finish(sequence);
            }
        }
    }

    public void Clear()
    {
        foreach (Sequence sequence in running)
        {
            sequence.IsDone = true;
        }

        running.Clear();
    }

    /// <summary>
    /// Includes sequences that have ended but are not yet swept.
    /// </summary>
    public int Count => running.Count;

    /// <summary>Resumes sequences waiting for time, the next frame, a condition or another sequence.</summary>
    public void ResumeFrame() => Resume(endOfFrame: false);

    /// <summary>Resumes sequences waiting for the end of the frame.</summary>
    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        // The count is fixed up front: a sequence started by a step is appended beyond it, and has
        // already run to its first wait inside Start.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Sequence sequence = running[i];
            if (!sequence.IsDone && IsReady(sequence, endOfFrame))
            {
                Advance(sequence);
            }
        }

        if (anyDone)
        {
            running.RemoveAll(static s => s.IsDone);
            anyDone = false;
        }
    }

    private bool IsReady(Sequence sequence, bool endOfFrame)
    {
        if (endOfFrame)
        {
            return sequence.Kind == WaitKind.EndOfFrame;
        }

        int frame = scene.Time.FrameCount;
        // ResumeFrame keeps even a zero-second wait out of the current frame: set during frame 10
        // it is 11, and FrameCount stays 10 until that frame ends. EndOfFrame falls to the default
        // here, as only the other pass resumes it.
        return sequence.Kind switch
        {
            WaitKind.NextFrame => frame >= sequence.ResumeFrame,
            WaitKind.GameTime => frame >= sequence.ResumeFrame && scene.Time.Time >= sequence.ResumeAt,
            WaitKind.RealTime => frame >= sequence.ResumeFrame && scene.Time.UnscaledTime >= sequence.ResumeAt,
            WaitKind.OtherSequence => sequence.WaitingFor is null || sequence.WaitingFor.IsDone,
            WaitKind.Condition => sequence.Condition is null || sequence.Condition.IsMet,
            _ => false,
        };
    }

    /// <summary>Runs the sequence up to its next wait, or to its end.</summary>
    private void Advance(Sequence sequence)
    {
        while (!sequence.IsDone)
        {
            // Peeked anew each round because the stack changes: a nested iterator is pushed and
            // stepped at once, and when it ends its parent continues in the same call, with no
            // frame lost between them.
            IEnumerator top = sequence.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception ends this sequence alone; the pass carries on with the rest.
                scene.ReportException(sequence.Owner, sequence.MethodName ?? "timed sequence", e);
                Finish(sequence);
                return;
            }

            if (sequence.IsDone)
            {
                // The step stopped its own sequence (or deactivated its object).
                return;
            }

            if (!moved)
            {
                sequence.Frames.Pop();
                if (sequence.Frames.Count == 0)
                {
                    Finish(sequence);
                    return;
                }

                continue;
            }

            if (SetWait(sequence, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records what the sequence waits for; false when it can go on at once (a nested iterator or a finished sequence).</summary>
    private bool SetWait(Sequence sequence, object? yielded)
    {
        int nextFrame = scene.Time.NextFrameIndex;
        switch (yielded)
        {
            case null or NextFrameWait:
                sequence.Kind = WaitKind.NextFrame;
                sequence.ResumeFrame = nextFrame;
                return true;
            case SecondsWait seconds:
                sequence.Kind = seconds.Realtime ? WaitKind.RealTime : WaitKind.GameTime;
                // The deadline is absolute on the chosen clock: Seconds(2) yielded at game time 5
                // gives 7, and the first pass at or after 7 resumes it.
                sequence.ResumeAt = (seconds.Realtime ? scene.Time.UnscaledTime : scene.Time.Time) + seconds.Duration;
                sequence.ResumeFrame = nextFrame;
                return true;
            case EndOfFrameWait:
                sequence.Kind = WaitKind.EndOfFrame;
                return true;
            case ConditionWait condition:
                sequence.Kind = WaitKind.Condition;
                sequence.Condition = condition;
                return true;
            case Sequence other:
                if (other.IsDone)
                {
                    return false;
                }

                sequence.Kind = WaitKind.OtherSequence;
                sequence.WaitingFor = other;
                return true;
            case IEnumerator nested:
                sequence.Frames.Push(nested);
                return false;
            default:
                // Anything else is treated as "wait one frame".
                sequence.Kind = WaitKind.NextFrame;
                sequence.ResumeFrame = nextFrame;
                return true;
        }
    }

    private void Finish(Sequence sequence)
    {
        if (sequence.IsDone)
        {
            return;
        }

        // Set before disposing, so a finally block that stops this same sequence returns at the
        // check above instead of disposing the iterators again.
        sequence.IsDone = true;
        // Disposing runs the iterators' finally blocks, so a stopped sequence still releases what it holds.
        foreach (IEnumerator frame in sequence.Frames)
        {
            (frame as IDisposable)?.Dispose();
        }

        sequence.Frames.Clear();
        anyDone = true;
    }
}

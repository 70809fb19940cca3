namespace Rotorwing.Engine.Sequences;

/// <summary>
/// What a timed sequence can yield. Yielding null (or <see cref="NextFrame"/>) resumes it in the next frame;
/// yielding another <see cref="Sequence"/> waits for that one to end; yielding an iterator runs it inline.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Resumes after the given seconds of game time (scaled by the time scale), never in the same frame.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realtime: false);

    /// <summary>Resumes after the given seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realtime: true);

    /// <summary>Resumes at the end of this frame, after the scene is drawn and the GUI passes ran.</summary>
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Resumes in the next frame, after the updates.</summary>
    public static Wait NextFrame { get; } = new NextFrameWait();

    /// <summary>Resumes in the first frame in which the condition holds (checked once a frame after the updates).</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Resumes in the first frame in which the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);
}

internal sealed class SecondsWait(float seconds, bool realtime) : Wait
{
    public float Duration { get; } = seconds;

    public bool Realtime { get; } = realtime;
}

internal sealed class EndOfFrameWait : Wait;

internal sealed class NextFrameWait : Wait;

internal sealed class ConditionWait(Func<bool> condition, bool expected) : Wait
{
    public bool IsMet => condition() == expected;
}

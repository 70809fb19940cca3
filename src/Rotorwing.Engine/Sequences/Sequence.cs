using System.Collections;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Sequences;

/// <summary>
/// A running timed sequence: an iterator advanced by the engine's clock. It ends when the iterator ends, when
/// it is stopped, or when its behaviour's object is deactivated or destroyed.
/// </summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Sequence(Behaviour owner, IEnumerator routine, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        Frames.Push(routine);
    }

    /// <summary>
    /// The behaviour that started the sequence; it stops when the behaviour is destroyed or its object deactivated.
    /// </summary>
    public Behaviour Owner { get; }

    /// <summary>Name of the method that produced the iterator, when it was started by name.</summary>
    public string? MethodName { get; }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal WaitKind Kind;
    internal float ResumeAt;
    internal int ResumeFrame;
    internal Sequence? WaitingFor;
    internal ConditionWait? Condition;
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    OtherSequence,
    Condition,
}

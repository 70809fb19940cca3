namespace Rotorwing.Engine.Messaging;

/// <summary>
/// A value sent as a message argument, boxed once and boxed again only when the value changes: a weapon that
/// sends its damage at every hit then allocates nothing per hit. Handlers receive the box as any other argument;
/// nothing can change the value inside it.
/// </summary>
public struct BoxedArgument<T> where T : struct, IEquatable<T>
{
    private object? box;
    private T boxed;

    /// <summary>The value as a message argument.</summary>
    public object Of(T value)
    {
        if (box is null || !boxed.Equals(value))
        {
            box = value;
            boxed = value;
        }

        return box;
    }
}

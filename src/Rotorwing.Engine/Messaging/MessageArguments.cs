namespace Rotorwing.Engine.Messaging;

/// <summary>
/// The arguments of one call by name, read by position: none, a single one (a named message) or a list (a
/// remote call). A position past the end reads as null. Passed by value, so carrying them allocates nothing.
/// </summary>
internal readonly struct MessageArguments
{
    private readonly object? single;
    private readonly object?[]? list;

    private MessageArguments(object? single, object?[]? list, int count)
    {
        this.single = single;
        this.list = list;
        Count = count;
    }

    public int Count { get; }

    public object? this[int index]
    {
        get
        {
            if (list is not null)
            {
                return index < list.Length ? list[index] : null;
            }

            return index == 0 ? single : null;
        }
    }

    public static MessageArguments One(object? value) => new(value, null, 1);

    public static MessageArguments Of(object?[] values) => new(null, values, values.Length);
}

/// <summary>The context of calls that carry none: named messages, delayed calls, sequences started by name.</summary>
internal readonly struct NoContext;

/// <summary>Reads one argument as a handler's parameter type; compiled handlers call these, so nothing is boxed again.</summary>
internal static class ArgumentCast
{
    /// <summary>The argument as <typeparamref name="T"/>; a missing argument gives the type's default.</summary>
    public static T To<T>(object? value) => value is T typed ? typed : default!;

    /// <summary>A float parameter also takes a whole number: the network and the scene configuration write 5 for 5f.</summary>
    public static float ToSingle(object? value) => value switch
    {
        float f => f,
        int i => i,
        _ => 0f,
    };
}

using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Messaging;

/// <summary>
/// Calls by name with several arguments and a context, through the same compiled handlers as named messages.
/// The network layer delivers remote calls with it.
/// </summary>
public static class NamedCalls
{
    /// <summary>
    /// Runs the method named <paramref name="methodName"/> on every live behaviour of <paramref name="target"/>
    /// that declares one taking <paramref name="arguments"/> in order (a whole number also fits a float
    /// parameter), optionally followed by a trailing parameter of type <typeparamref name="TContext"/> that
    /// receives <paramref name="context"/>. Of a behaviour's overloads the first that fits runs, one without the
    /// context before one with it. Only methods a game behaviour declares are reached, never those of the
    /// engine's base classes, since the name may come from outside the game. A handler that returns an iterator
    /// runs as a timed sequence of its behaviour; an exception is logged like any other callback's. Handlers are
    /// found and compiled once per type, name, argument count and context type; a call allocates nothing.
    /// </summary>
    /// <returns>How many behaviours ran the method.</returns>
    public static int Invoke<TContext>(SceneObject target, string methodName, object[] arguments, TContext context)
    {
        var bound = MessageArguments.Of(arguments);
        int invoked = 0;
        IReadOnlyList<Component> components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsGone)
            {
                continue;
            }

            MessageHandler<TContext>? handler = FirstFitting<TContext>(behaviour.GetType(), methodName, bound);
            if (handler is null)
            {
                continue;
            }

            invoked++;
            try
            {
                handler.Call(behaviour, bound, context);
            }
            catch (Exception e)
            {
                target.Scene.ReportException(behaviour, methodName, e);
            }
        }

        return invoked;
    }

    private static MessageHandler<TContext>? FirstFitting<TContext>(Type type, string methodName, MessageArguments arguments)
    {
        foreach (MessageHandler<TContext> handler in MessageHandlers<TContext>.Find(type, methodName, arguments.Count))
        {
            if (handler.DeclaredBelowBehaviour && handler.Accepts(arguments))
            {
                return handler;
            }
        }

        return null;
    }
}

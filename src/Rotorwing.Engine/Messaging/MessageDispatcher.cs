/*
 * Routes a call by method name to the behaviours of one object, its ancestors or its subtree. Send
 * chooses the walk, and DeliverTo handles each visited object: it looks up a compiled handler for
 * each behaviour's type, fits the argument to the parameter and calls it. Each step returns
 * whether a handler was found, and Send uses the combined answer to decide on the log line for a
 * missing receiver.
 */
using System.Globalization;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Messaging;

/// <summary>
/// Delivers named messages. Only objects active in the hierarchy receive them; every behaviour of such an object
/// does, enabled or not. A handler that returns an iterator runs as a timed sequence of its behaviour.
/// </summary>
internal static class MessageDispatcher
{
    public static void Send(SceneObject origin, string methodName, object? argument, SendOptions options, MessageReach reach)
    {
        if (!origin.ActiveInHierarchy)
        {
            return;
        }

        bool received = false;
        switch (reach)
        {
            case MessageReach.Self:
                received = DeliverTo(origin, methodName, argument);
                break;
            case MessageReach.Upwards:
                for (SceneObject? o = origin; o is not null; o = o.Parent)
                {
                    // The non-short-circuiting |= keeps delivering to further ancestors after one
                    // has received the message.
                    received |= DeliverTo(o, methodName, argument);
                }

                break;
            case MessageReach.Downwards:
                received = DeliverDown(origin, methodName, argument);
                break;
        }

        if (!received && options == SendOptions.RequireReceiver)
        {
            origin.Scene.Host.Log.Write($"SendMessage {methodName} has no receiver on '{origin.Name}'");
        }
    }

    private static bool DeliverDown(SceneObject o, string methodName, object? argument)
    {
        // Tested again at each level because a child can be inactive under an active origin; its
        // whole subtree is then skipped.
        if (!o.ActiveInHierarchy)
        {
            return false;
        }

        bool received = DeliverTo(o, methodName, argument);
        IReadOnlyList<Transform> children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            received |= DeliverDown(children[i].SceneObject, methodName, argument);
        }

        return received;
    }

    private static bool DeliverTo(SceneObject o, string methodName, object? argument)
    {
        bool received = false;
        IReadOnlyList<Component> components = o.Components;
        // Handlers may change the list while it is walked: the count taken here leaves out
        // components appended meanwhile, and the second bound stops the loop if the list shrinks.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.destroyed)
            {
                continue;
            }

            MessageHandler<NoContext>? handler = MessageHandlers.Find(behaviour.GetType(), methodName, argument is not null);
            if (handler is null)
            {
                continue;
            }

            // Set before conversion and call, so a handler that rejects the argument or throws
            // still counts as a receiver.
            received = true;
            Type? parameterType = handler.ParameterTypes.Length == 1 ? handler.ParameterTypes[0] : null;
            if (!TryConvert(argument, parameterType, out object? converted))
            {
                // The argument cannot be null here, since TryConvert accepts null for every
                // parameter type.
                o.Scene.Host.Log.Write($"SendMessage {methodName}: {behaviour} cannot take an argument of type {argument!.GetType().Name}");
                continue;
            }

            try
            {
                handler.Call(behaviour, MessageArguments.One(converted), default);
            }
            catch (Exception e)
            {
                // Caught per behaviour, so one failing handler does not keep the message from the
                // rest.
                o.Scene.ReportException(behaviour, methodName, e);
            }
        }

        return received;
    }

    private static bool TryConvert(object? argument, Type? parameterType, out object? converted)
    {
        converted = argument;
        if (parameterType is null)
        {
            return true;
        }

        if (argument is null)
        {
            // The compiled handler reads a missing argument as the parameter type's default.
            return true;
        }

        if (parameterType.IsInstanceOfType(argument))
        {
            return true;
        }

        // An int 5 becomes 5f for a float parameter, and 300 for a byte overflows and is refused.
        // Enums are left out because ChangeType cannot produce them from numbers or text.
        if (argument is IConvertible && typeof(IConvertible).IsAssignableFrom(parameterType) && !parameterType.IsEnum)
        {
            try
            {
                converted = Convert.ChangeType(argument, parameterType, CultureInfo.InvariantCulture);
                return true;
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                return false;
            }
        }

        return false;
    }
}

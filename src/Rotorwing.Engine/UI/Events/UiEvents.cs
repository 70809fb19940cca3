using System.Buffers;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.UI.Events;

/// <summary>Finds the components that handle an event and calls them.</summary>
public static class UiEvents
{
    /// <summary>
    /// Calls <paramref name="call"/> with <paramref name="argument"/> on every enabled component of
    /// <paramref name="target"/> that implements <typeparamref name="T"/>. A handler that throws is logged and the
    /// others still run. True when any was called. Pass a static lambda: the event data travels as the argument,
    /// so routing a pointer every frame allocates nothing.
    /// </summary>
    public static bool Execute<T, TArg>(SceneObject? target, TArg argument, Action<T, TArg> call) where T : class
    {
        if (target is null || target.IsGone)
        {
            return false;
        }

        bool any = false;
        IReadOnlyList<Component> components = target.Components;
        int count = components.Count;
        // Handlers may add or remove components; walk a copy, from the pool so that events cost no garbage.
        Component[] snapshot = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                snapshot[i] = components[i];
            }

            for (int i = 0; i < count; i++)
            {
                Component component = snapshot[i];
                if (component is not T handler || !Handles(component))
                {
                    continue;
                }

                any = true;
                try
                {
                    call(handler, argument);
                }
                catch (Exception e)
                {
                    target.Scene.Host.Log.Write($"Exception in {component} while handling {typeof(T).Name}: {e}");
                }
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
        }

        return any;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled component implementing <typeparamref name="T"/>.</summary>
    public static SceneObject? GetHandler<T>(SceneObject? start) where T : class
    {
        for (SceneObject? o = start; o is not null; o = o.Parent)
        {
            if (HasHandler<T>(o))
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Calls the handlers of the nearest object (from <paramref name="start"/> upwards) that has any; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T, TArg>(SceneObject? start, TArg argument, Action<T, TArg> call) where T : class
    {
        SceneObject? handler = GetHandler<T>(start);
        Execute(handler, argument, call);
        return handler;
    }

    /// <summary>Whether an enabled component of <paramref name="o"/> implements the handler interface.</summary>
    public static bool HasHandler<T>(SceneObject o) where T : class
    {
        foreach (Component component in o.Components)
        {
            if (component is T && Handles(component))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Handles(Component component) => !component.IsGone && (component is not Behaviour b || b.IsActiveAndEnabled);
}

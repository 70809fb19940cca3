using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.UI.Events;

/// <summary>
/// A list of listeners a control calls when something happens to it (a click, a new value), in the order they
/// were added. Listeners added or removed during a call take effect from the next call.
/// </summary>
public class UiEvent
{
    private readonly List<Action> listeners = [];

    /// <summary>Listeners added and not removed.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>
    /// Adds a listener, called after those added before it; the same one added twice is called twice.
    /// </summary>
    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Removes the first registration of the listener.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Adds a listener that sends a named message to <paramref name="target"/>, as scene wiring does.</summary>
    public void AddMessage(SceneObject target, string methodName, object? argument = null, SendOptions options = SendOptions.DontRequireReceiver) =>
        listeners.Add(() =>
        {
            if (target.Exists())
            {
                target.SendMessage(methodName, argument, options);
            }
        });

    /// <summary>Calls every listener in order; changes made during the call apply from the next one.</summary>
    public void Invoke()
    {
        foreach (Action listener in listeners.ToArray())
        {
            listener();
        }
    }
}

/// <summary>A listener list whose calls carry a value (the new value of a toggle, slider or text field).</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    /// <summary>Listeners added and not removed.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>
    /// Adds a listener, called after those added before it; the same one added twice is called twice.
    /// </summary>
    public void AddListener(Action<T> listener) => listeners.Add(listener);

    /// <summary>Removes the first registration of the listener.</summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Adds a listener that sends a named message with the value to <paramref name="target"/>.</summary>
    public void AddMessage(SceneObject target, string methodName, SendOptions options = SendOptions.DontRequireReceiver) =>
        listeners.Add(value =>
        {
            if (target.Exists())
            {
                target.SendMessage(methodName, value, options);
            }
        });

    /// <summary>
    /// Calls every listener in order with <paramref name="value"/>; changes made during the call apply from the next
    /// one.
    /// </summary>
    public void Invoke(T value)
    {
        foreach (Action<T> listener in listeners.ToArray())
        {
            listener(value);
        }
    }
}

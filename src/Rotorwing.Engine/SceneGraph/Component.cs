using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Logging;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.Timing;

namespace Rotorwing.Engine.SceneGraph;

/// <summary>
/// A part of a scene object. Components are created only through <see cref="SceneObject.AddComponent{T}()"/>
/// and live on the engine's main thread.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("The component is not attached to a scene object.");

    /// <summary>The transform of the scene object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The name of the scene object.</summary>
    public string Name => SceneObject.Name;

    /// <summary>The tag of the scene object.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>True once the component or its scene object has been destroyed (from the end of the frame that asked for it).</summary>
    public bool IsGone => destroyed || SceneObject.IsGone;

    internal bool destroyed;
    internal bool destroyRequested;

    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene => SceneObject.Scene;

    /// <summary>The engine host running the scene: its services, clock and input.</summary>
    protected EngineHost Host => SceneObject.Scene.Host;

    /// <summary>The host's clock: frame duration, fixed step, game time and time scale.</summary>
    protected FrameTime Time => Host.Time;

    /// <summary>The input sampled at the start of this frame.</summary>
    protected InputState Input => Host.Input;

    /// <summary>The host's log.</summary>
    protected Log Log => Host.Log;

    /// <summary>The host's seeded random source, so that runs repeat.</summary>
    protected RandomSource Random => Host.Random;

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <inheritdoc cref="SceneObject.GetComponent{T}"/>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <inheritdoc cref="SceneObject.SendMessage"/>
    public void SendMessage(string methodName, object? argument = null, SendOptions options = SendOptions.RequireReceiver) =>
        SceneObject.SendMessage(methodName, argument, options);

    /// <inheritdoc cref="SceneObject.SendMessageUpwards"/>
    public void SendMessageUpwards(string methodName, object? argument = null, SendOptions options = SendOptions.RequireReceiver) =>
        SceneObject.SendMessageUpwards(methodName, argument, options);

    /// <inheritdoc cref="SceneObject.BroadcastMessage"/>
    public void BroadcastMessage(string methodName, object? argument = null, SendOptions options = SendOptions.RequireReceiver) =>
        SceneObject.BroadcastMessage(methodName, argument, options);

    /// <summary>The object name and the component type, for logs.</summary>
    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}

using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Content;

/// <summary>
/// Packaged resources by name: object templates, sounds, pictures and data assets. A resource may be registered
/// as a value or as a factory that runs on first load. Registration happens at start-up on the main thread.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    /// <summary>Registers a resource under a name, replacing any earlier one (value or factory) of that name.</summary>
    public void Register(string name, object resource)
    {
        loaded[name] = resource;
        factories.Remove(name);
    }

    /// <summary>Registers a resource made on its first load (sounds and pictures that are costly to synthesise).</summary>
    public void RegisterLazy(string name, Func<object> factory)
    {
        loaded.Remove(name);
        factories[name] = factory;
    }

    /// <summary>Registers an object template under its own name and returns it.</summary>
    public Template RegisterTemplate(string name, Action<SceneObject> build)
    {
        var template = new Template(name, build);
        Register(name, template);
        return template;
    }

    /// <summary>Whether a resource (loaded or not yet made) has that name.</summary>
    public bool Contains(string name) => loaded.ContainsKey(name) || factories.ContainsKey(name);

    /// <summary>The resource of that name and type, or null when there is none.</summary>
    public T? Load<T>(string name) where T : class
    {
        if (!loaded.TryGetValue(name, out object? resource))
        {
            if (!factories.Remove(name, out Func<object>? factory))
            {
                return null;
            }

            resource = factory();
            loaded[name] = resource;
        }

        return resource as T;
    }

    /// <summary>The resource of that name and type; a missing one raises an <see cref="AssetException"/>.</summary>
    public T LoadRequired<T>(string name) where T : class =>
        Load<T>(name) ?? throw new AssetException($"Resource '{name}' of type {typeof(T).Name} is not registered.");
}

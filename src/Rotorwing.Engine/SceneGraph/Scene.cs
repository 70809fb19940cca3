using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Sequences;
using Rotorwing.Engine.Timing;

namespace Rotorwing.Engine.SceneGraph;

/// <summary>
/// A loaded scene: its objects, the behaviours to call each frame, its delayed calls, timed sequences and
/// systems such as physics. Everything in a scene runs on the engine's main thread.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> objects = [];
    private readonly List<SceneObject> roots = [];
    private readonly List<ISceneSystem> systems = [];

    internal Scene(EngineHost host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
        DelayedCalls = new DelayedCallScheduler(this);
        Sequences = new SequenceScheduler(this);
        host.SceneSystems.Install(this);
    }

    /// <summary>The engine host running this scene.</summary>
    public EngineHost Host { get; }

    /// <summary>The scene's registered name, as scene loads and logs name it.</summary>
    public string Name { get; }

    /// <summary>Index of the scene in the build list, or -1 for a scene made outside it.</summary>
    public int BuildIndex { get; }

    /// <summary>Objects without a parent, in sibling order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<SceneObject> AllObjects => objects;

    internal DelayedCallScheduler DelayedCalls { get; }

    internal SequenceScheduler Sequences { get; }

    /// <summary>Creates an active object at the origin, at the root or under <paramref name="parent"/>.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var sceneObject = new SceneObject(this, name);
        objects.Add(sceneObject);
        KeepDestroyRoom();
        if (parent is null)
        {
            roots.Add(sceneObject);
            sceneObject.RefreshActiveInHierarchy();
        }
        else
        {
            sceneObject.Transform.SetParent(parent.Transform, keepWorldPose: false);
        }

        return sceneObject;
    }

    /// <summary>
    /// Adds a system to this scene only, after the host's own (<see cref="EngineHost.SceneSystems"/>, which is
    /// where systems every scene needs belong).
    /// </summary>
    public T AddSystem<T>(T system) where T : ISceneSystem
    {
        systems.Add(system);
        return system;
    }

    /// <summary>Every system of the scene in the order added (to find one by an interface it implements).</summary>
    public IReadOnlyList<ISceneSystem> Systems => systems;

    /// <summary>The scene's system of that type, which the host's table gave it.</summary>
    public T RequireSystem<T>() where T : class, ISceneSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException($"The scene system {typeof(T).Name} is not registered on the host.");

    /// <summary>Gives back what the systems hold (the physics simulation's memory) once the scene is unloaded.</summary>
    internal void DisposeSystems()
    {
        foreach (ISceneSystem system in systems)
        {
            (system as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// The scene's system of that type (physics world, render world, user interface), or null when the host installs
    /// none.
    /// </summary>
    public T? GetSystem<T>() where T : class, ISceneSystem
    {
        foreach (ISceneSystem system in systems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// The first active object of that name, or the object at a path of names separated by '/' from a root
    /// (a leading '/' is allowed). Objects whose destruction is pending are still found until the frame ends.
    /// </summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            string path = nameOrPath.TrimStart('/');
            int slash = path.IndexOf('/');
            string rootName = slash < 0 ? path : path[..slash];
            foreach (SceneObject root in roots)
            {
                if (root.Name != rootName)
                {
                    continue;
                }

                Transform? found = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
                if (found is not null && found.SceneObject.ActiveInHierarchy)
                {
                    return found.SceneObject;
                }
            }

            return null;
        }

        foreach (SceneObject o in objects)
        {
            if (o.ActiveInHierarchy && o.Name == nameOrPath)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject o in objects)
        {
            if (o.ActiveInHierarchy && o.Tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Every active object with the tag, in creation order.</summary>
    public SceneObject[] FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        FindAllWithTag(tag, found);
        return [.. found];
    }

    /// <summary>Puts every active object with the tag into <paramref name="results"/>, cleared first, in creation order.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        foreach (SceneObject o in objects)
        {
            if (o.ActiveInHierarchy && o.Tag == tag)
            {
                results.Add(o);
            }
        }
    }

    /// <summary>The first component of the type on an active object (or on any object when asked).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (SceneObject o in objects)
        {
            if ((includeInactive || o.ActiveInHierarchy) && o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of the type on active objects (or on all objects when asked), in creation order.</summary>
    public T[] FindComponents<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (SceneObject o in objects)
        {
            if (includeInactive || o.ActiveInHierarchy)
            {
                o.GetComponents(found);
            }
        }

        return [.. found];
    }

    internal void OnParentChanged(SceneObject sceneObject, bool isRoot)
    {
        if (isRoot)
        {
            if (!roots.Contains(sceneObject))
            {
                roots.Add(sceneObject);
            }
        }
        else
        {
            roots.Remove(sceneObject);
        }
    }

    internal int RootIndexOf(SceneObject sceneObject) => roots.IndexOf(sceneObject);

    internal void MoveRootToEnd(SceneObject sceneObject)
    {
        if (roots.Remove(sceneObject))
        {
            roots.Add(sceneObject);
        }
    }

    internal void MoveRootTo(SceneObject sceneObject, int index)
    {
        if (roots.Remove(sceneObject))
        {
            roots.Insert(Maths.Scalar.Clamp(index, 0, roots.Count), sceneObject);
        }
    }

    internal FrameTime Time => Host.Time;

    internal void ReportException(Behaviour behaviour, string callback, Exception e) =>
        Host.Log.Write($"Exception in {behaviour} during {callback}: {e}");
}

namespace Rotorwing.Engine.SceneGraph;

/// <summary>
/// The systems every scene of a host gets, made when the scene is made and called in the order they were
/// added here, so a scene's physics, drawing and user interface never depend on which component happened to
/// reach for them first. The host adds the engine's own; a module may add more before the first scene loads.
/// </summary>
public sealed class SceneSystemTable
{
    private readonly List<(Type Type, Func<Scene, ISceneSystem> Create)> entries = [];

    /// <summary>Adds a system that every scene made from now on gets; a type can be added once.</summary>
    public void Add<T>(Func<Scene, T> create) where T : ISceneSystem
    {
        if (entries.Exists(static e => e.Type == typeof(T)))
        {
            throw new InvalidOperationException($"The scene system {typeof(T).Name} is already registered.");
        }

        entries.Add((typeof(T), scene => create(scene)));
    }

    internal void Install(Scene scene)
    {
        foreach ((_, Func<Scene, ISceneSystem> create) in entries)
        {
            scene.AddSystem(create(scene));
        }
    }
}

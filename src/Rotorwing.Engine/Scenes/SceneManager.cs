using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Scenes;

/// <summary>
/// Registered scenes and the active one. A synchronous load replaces the active scene at the end of the
/// current frame; an asynchronous load builds the new scene a step per frame and then replaces it.
/// Static state of the game is untouched by loads.
/// </summary>
public sealed class SceneManager(EngineHost host)
{
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, SceneDefinition> byIndex = [];
    private SceneDefinition? pendingLoad;
    private PendingAsyncLoad? asyncLoad;

    private sealed class PendingAsyncLoad(SceneLoad operation, Scene scene, IEnumerator<float> steps)
    {
        public SceneLoad Operation { get; } = operation;
        public Scene Scene { get; } = scene;
        public IEnumerator<float> Steps { get; } = steps;
        public bool Built { get; set; }
    }

    /// <summary>The active scene. Before the first load it is an empty scene named "".</summary>
    public Scene Active { get; private set; } = new(host, "", -1);

    /// <summary>Raised after a scene becomes the active one.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Every registered scene.</summary>
    public IReadOnlyCollection<SceneDefinition> Definitions => byName.Values;

    /// <summary>
    /// Registers a scene whose builder does all its work in one step; a name registered again replaces the first.
    /// </summary>
    public void Register(string name, int buildIndex, Action<Scene> build) =>
        Register(new SceneDefinition(name, buildIndex, SceneDefinition.InOneStep(build)));

    /// <summary>Registers a scene; a name or build index registered again replaces the first.</summary>
    public void Register(SceneDefinition definition)
    {
        byName[definition.Name] = definition;
        if (definition.BuildIndex >= 0)
        {
            byIndex[definition.BuildIndex] = definition;
        }
    }

    /// <summary>Whether a scene of that name is registered.</summary>
    public bool Exists(string name) => byName.ContainsKey(name);

    /// <summary>The scene registered under that name, or null.</summary>
    public SceneDefinition? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>The scene at that build index, or null.</summary>
    public SceneDefinition? Find(int buildIndex) => byIndex.GetValueOrDefault(buildIndex);

    /// <summary>Replaces the active scene at the end of this frame. An unknown name is logged and ignored.</summary>
    public void Load(string name)
    {
        SceneDefinition? definition = Find(name);
        if (definition is null)
        {
            host.Log.Write($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            return;
        }

        pendingLoad = definition;
    }

    /// <summary>
    /// Replaces the active scene at the end of this frame. An unknown build index is logged and ignored.
    /// </summary>
    public void Load(int buildIndex)
    {
        SceneDefinition? definition = Find(buildIndex);
        if (definition is null)
        {
            host.Log.Write($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings");
            return;
        }

        pendingLoad = definition;
    }

    /// <summary>Reloads the active scene at the end of this frame.</summary>
    public void Reload()
    {
        SceneDefinition? definition = Find(Active.Name);
        if (definition is not null)
        {
            pendingLoad = definition;
        }
    }

    /// <summary>Builds the scene over the coming frames; the current scene keeps running until it is ready. Null for an unknown name.</summary>
    public SceneLoad? LoadAsync(string name)
    {
        SceneDefinition? definition = Find(name);
        if (definition is null)
        {
            host.Log.Write($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            return null;
        }

        var operation = new SceneLoad(name);
        asyncLoad?.Scene.DisposeSystems();
        var scene = new Scene(host, definition.Name, definition.BuildIndex);
        // Hold the lifecycle for the whole build, so nothing in the new scene wakes before it is active.
        scene.HoldLifecycle();
        asyncLoad = new PendingAsyncLoad(operation, scene, definition.Build(scene).GetEnumerator());
        return operation;
    }

    /// <summary>Builds and activates a scene at once (start-up and tests).</summary>
    public Scene LoadImmediately(string name)
    {
        SceneDefinition definition = Find(name) ?? throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        pendingLoad = null;
        var scene = new Scene(host, definition.Name, definition.BuildIndex);
        LifecycleHold hold = scene.HoldLifecycle();
        foreach (float _ in definition.Build(scene))
        {
        }

        Activate(scene, hold);
        return scene;
    }

    /// <summary>Advances an asynchronous load by one step (called once a frame, after the updates).</summary>
    internal void StepAsyncLoad()
    {
        if (asyncLoad is null)
        {
            return;
        }

        if (!asyncLoad.Built)
        {
            if (asyncLoad.Steps.MoveNext())
            {
                asyncLoad.Operation.Progress = MathF.Min(0.9f, asyncLoad.Steps.Current * 0.9f);
            }
            else
            {
                asyncLoad.Built = true;
                asyncLoad.Operation.Progress = 0.9f;
            }
        }
    }

    /// <summary>Carries out a pending load at the very end of a frame.</summary>
    internal void ApplyPendingLoad()
    {
        if (pendingLoad is not null)
        {
            SceneDefinition definition = pendingLoad;
            pendingLoad = null;
            // A scene still being built in the background is dropped for the one asked for now.
            asyncLoad?.Scene.DisposeSystems();
            asyncLoad = null;
            LoadImmediately(definition.Name);
            return;
        }

        if (asyncLoad is { Built: true, Operation.AllowSceneActivation: true })
        {
            PendingAsyncLoad load = asyncLoad;
            asyncLoad = null;
            Activate(load.Scene, new LifecycleHold(load.Scene));
            load.Operation.Progress = 1f;
            load.Operation.IsDone = true;
        }
    }

    private void Activate(Scene scene, LifecycleHold hold)
    {
        Scene previous = Active;
        previous.DestroyAll();
        previous.DisposeSystems();
        Active = scene;
        hold.Dispose();
        host.Log.Write($"Scene loaded: {scene.Name}");
        SceneLoaded?.Invoke(scene);
    }
}

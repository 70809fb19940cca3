using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Scenes;

/// <summary>
/// A registered scene: its name, its index in the build list, and a builder that fills a fresh scene.
/// The builder yields progress values (0..1) between heavy steps; an asynchronous load runs one step a frame.
/// </summary>
public sealed class SceneDefinition(string name, int buildIndex, Func<Scene, IEnumerable<float>> build)
{
    /// <summary>The scene's name, unique among registered scenes; loads and logs use it.</summary>
    public string Name { get; } = name;

    /// <summary>Position in the build list, or -1 for a scene that can be loaded only by name.</summary>
    public int BuildIndex { get; } = buildIndex;

    /// <summary>Fills a fresh scene, yielding progress (0..1) between heavy steps.</summary>
    public Func<Scene, IEnumerable<float>> Build { get; } = build;

    /// <summary>Wraps a builder that does all its work in one go.</summary>
    public static Func<Scene, IEnumerable<float>> InOneStep(Action<Scene> build) => scene => OneStep(scene, build);

    private static IEnumerable<float> OneStep(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }
}

using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Content;

/// <summary>
/// An object template: a named recipe that fills a fresh scene object with components and children.
/// Spawned copies are named after the template with "(Clone)".
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    /// <summary>The template's resource name; spawned copies are called this plus "(Clone)".</summary>
    public string Name { get; } = name;

    /// <summary>Fills <c>root</c> (already named and placed); its components wake only after the whole copy is built.</summary>
    public Action<SceneObject> Build { get; } = build;

    /// <summary>The template's name.</summary>
    public override string ToString() => Name;
}

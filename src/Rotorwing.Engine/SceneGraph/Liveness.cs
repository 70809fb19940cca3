namespace Rotorwing.Engine.SceneGraph;

/// <summary>Null-safe "still there" checks for references that may point at destroyed objects.</summary>
public static class Liveness
{
    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool Exists(this SceneObject? sceneObject) => sceneObject is { IsGone: false };

    /// <summary>True when the reference is set and neither the component nor its object has been destroyed.</summary>
    public static bool Exists(this Component? component) => component is { IsGone: false };
}

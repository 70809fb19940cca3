namespace Rotorwing.Engine.Scenes;

/// <summary>An asynchronous scene load in progress, for a loading screen to watch.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>0..1; reaches 0.9 when the scene is built and waits for activation, 1 when it is the active scene.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is the active one.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>When false, a built scene waits at 0.9 until this is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;
}

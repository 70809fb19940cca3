namespace Rotorwing.Engine.SceneGraph;

/// <summary>A per-scene system that advances with the physics steps, after every behaviour's fixed update.</summary>
public interface ISceneSystem
{
    /// <summary>Advances the system by one physics step of <paramref name="fixedDeltaTime"/> seconds, then reports its events.</summary>
    void FixedStep(float fixedDeltaTime);
}

using Rotorwing.Engine.Drawing;

namespace Rotorwing.Engine.SceneGraph;

/// <summary>
/// A per-scene system (physics, navigation, user interface) that the frame loop calls at fixed points.
/// Every method has an empty default, so a system implements only what it needs.
/// </summary>
public interface ISceneSystem
{
    /// <summary>After input is sampled and before the physics steps (pointer events for the user interface).</summary>
    void EarlyUpdate()
    {
    }

    /// <summary>Advances the system by one physics step of <paramref name="fixedDeltaTime"/> seconds, after every fixed update, then reports its events.</summary>
    void FixedStep(float fixedDeltaTime)
    {
    }

    /// <summary>After the scene is drawn and before the GUI passes: adds the system's 2D drawing to the frame's overlay.</summary>
    void Paint(DrawList overlay)
    {
    }
}

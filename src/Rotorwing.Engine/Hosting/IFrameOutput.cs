using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Hosting;

/// <summary>
/// Where a frame becomes visible: the window backend draws the scene after the late updates and frames the
/// GUI passes; a headless run has none.
/// </summary>
public interface IFrameOutput
{
    /// <summary>Draws the scene as it stands after the late updates.</summary>
    void Render(Scene scene);

    /// <summary>Called before the behaviours' GUI passes of this frame.</summary>
    void BeginGuiPass(Scene scene);

    /// <summary>Called after the behaviours' GUI passes of this frame (the backend presents the frame here).</summary>
    void EndGuiPass(Scene scene);
}

using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Hosting;

/// <summary>Finds where a user-interface object sits on screen, so automation can click it by name.</summary>
public interface IScreenRects
{
    /// <summary>The object's rectangle in screen pixels from the top-left corner, if it is a laid-out UI element.</summary>
    bool TryGetScreenRect(SceneObject sceneObject, out Rect rect);
}

using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.UI;

/// <summary>
/// Clips the element's children to its rectangle, for drawing and for the pointer: a scroll list's viewport.
/// The clip is the rectangle's axis-aligned bounds on screen.
/// </summary>
public sealed class RectMask : Behaviour
{
}

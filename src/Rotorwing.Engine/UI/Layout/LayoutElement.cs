using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.UI.Layout;

/// <summary>Tells layout groups how big this element wants to be, or to leave it alone.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>Preferred width in canvas units; negative for none.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Preferred height in canvas units; negative for none.</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Layout groups skip this element and leave it where it is.</summary>
    public bool IgnoreLayout { get; set; }
}

using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.UI;

/// <summary>
/// A visible user-interface element: something the canvas draws in its element's rectangle, and that the
/// pointer can hit when <see cref="RaycastTarget"/> is set. Disabling the component hides it.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The colour the game gives the element (multiplied with its picture, if any).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this element; off lets pointer events pass through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A second colour a control lays over this one (hover and pressed tints), multiplied with <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Opacity a control applies on top (a toggle's check mark); 0 hides the element without disabling it.</summary>
    public float ShownAlpha { get; set; } = 1f;

    /// <summary>The element's rect transform, added if missing.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The canvas that draws this element, or null outside any canvas.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The colour it is drawn in: its colour times the control's tint, times the shown opacity.</summary>
    public Color DrawColor
    {
        get
        {
            Color c = ColorMath.Multiply(Color, Tint);
            return c with { A = c.A * ShownAlpha };
        }
    }

    /// <summary>Adds the element's drawing to the overlay; the placement is already worked out.</summary>
    protected internal abstract void Paint(UiPainter painter, in ScreenPlacement placement);
}

namespace Rotorwing.Engine.UI.Layout;

/// <summary>Space kept inside the edges of a rectangle, in canvas units (or pixels in the GUI).</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public static RectOffset All(float value) => new(value, value, value, value);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}

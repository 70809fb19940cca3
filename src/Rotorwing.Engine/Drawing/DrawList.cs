using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Drawing;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>How a picture fills its rectangle.</summary>
public enum PictureFit
{
    /// <summary>Stretched to the rectangle.</summary>
    Stretch,

    /// <summary>Scaled to fit inside the rectangle, keeping its proportions.</summary>
    ScaleToFit,

    /// <summary>Scaled to cover the rectangle, keeping its proportions, cropped at the edges.</summary>
    ScaleAndCrop,
}

public enum DrawCommandKind
{
    FillRect,
    RectOutline,
    Picture,
    Text,
    Line,
    FillCircle,
    PushClip,
    PopClip,
}

/// <summary>
/// One 2D drawing command in screen pixels from the top-left corner. Fields not used by a kind keep their defaults.
/// </summary>
public readonly record struct DrawCommand(DrawCommandKind Kind, Rect Rect, Color Color)
{
    public float Thickness { get; init; }

    /// <summary>Rotation in degrees, clockwise, about <see cref="Pivot"/> (pictures and filled rectangles).</summary>
    public float RotationDegrees { get; init; }

    /// <summary>Point the rotation turns about, in screen pixels.</summary>
    public Vector2 Pivot { get; init; }

    public Picture? Picture { get; init; }

    /// <summary>Part of the picture to draw, in 0..1 picture coordinates from the top-left.</summary>
    public Rect Source { get; init; }

    public PictureFit Fit { get; init; }

    public string? Text { get; init; }

    public float FontSize { get; init; }

    public TextAnchor Alignment { get; init; }

    public bool WordWrap { get; init; }

    public bool Bold { get; init; }

    /// <summary>Colour of a thin outline around each glyph of a text, so it reads over any background; clear for none.</summary>
    public Color Outline { get; init; }

    /// <summary>Draw a picture without blending: its pixels replace what is below, alpha ignored.</summary>
    public bool Opaque { get; init; }

    public Vector2 From { get; init; }

    public Vector2 To { get; init; }
}

/// <summary>
/// The 2D overlay of a frame (user interface, GUI passes, HUD), in painter's order: later commands are drawn
/// over earlier ones. Filled by the engine each frame and drawn by the window backend; headless runs keep it
/// for tests to inspect.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = [];

    public IReadOnlyList<DrawCommand> Commands => commands;

    public void Clear() => commands.Clear();

    public void Add(in DrawCommand command) => commands.Add(command);

    public void FillRect(Rect rect, Color color) => commands.Add(new DrawCommand(DrawCommandKind.FillRect, rect, color));

    public void RectOutline(Rect rect, Color color, float thickness) =>
        commands.Add(new DrawCommand(DrawCommandKind.RectOutline, rect, color) { Thickness = thickness });

    public void Picture(Picture picture, Rect rect, Color tint, PictureFit fit = PictureFit.Stretch) =>
        commands.Add(new DrawCommand(DrawCommandKind.Picture, rect, tint) { Picture = picture, Source = new Rect(0f, 0f, 1f, 1f), Fit = fit });

    public void Text(string text, Rect rect, float fontSize, Color color, TextAnchor alignment = TextAnchor.UpperLeft, bool wordWrap = false, bool bold = false) =>
        commands.Add(new DrawCommand(DrawCommandKind.Text, rect, color)
        {
            Text = text,
            FontSize = fontSize,
            Alignment = alignment,
            WordWrap = wordWrap,
            Bold = bold,
        });

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        commands.Add(new DrawCommand(DrawCommandKind.Line, default, color) { From = from, To = to, Thickness = thickness });

    public void FillCircle(Vector2 center, float radius, Color color) =>
        commands.Add(new DrawCommand(DrawCommandKind.FillCircle, new Rect(center.X - radius, center.Y - radius, radius * 2f, radius * 2f), color));

    /// <summary>Clips later commands to the rectangle until the matching <see cref="PopClip"/>.</summary>
    public void PushClip(Rect rect) => commands.Add(new DrawCommand(DrawCommandKind.PushClip, rect, Color.White));

    public void PopClip() => commands.Add(new DrawCommand(DrawCommandKind.PopClip, default, Color.White));
}

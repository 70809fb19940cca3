using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Drawing;

/// <summary>Where text sits in its rectangle: vertical place first (upper, middle, lower), then horizontal.</summary>
public enum TextAnchor
{
    /// <summary>Top edge, left-aligned.</summary>
    UpperLeft,

    /// <summary>Top edge, centred.</summary>
    UpperCenter,

    /// <summary>Top edge, right-aligned.</summary>
    UpperRight,

    /// <summary>Centred vertically, left-aligned.</summary>
    MiddleLeft,

    /// <summary>Centred both ways.</summary>
    MiddleCenter,

    /// <summary>Centred vertically, right-aligned.</summary>
    MiddleRight,

    /// <summary>Bottom edge, left-aligned.</summary>
    LowerLeft,

    /// <summary>Bottom edge, centred.</summary>
    LowerCenter,

    /// <summary>Bottom edge, right-aligned.</summary>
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

/// <summary>What a <see cref="DrawCommand"/> draws.</summary>
public enum DrawCommandKind
{
    /// <summary>A filled rectangle, possibly rotated.</summary>
    FillRect,

    /// <summary>The outline of a rectangle, <see cref="DrawCommand.Thickness"/> pixels wide.</summary>
    RectOutline,

    /// <summary>A picture (or part of one) in the rectangle, tinted by the colour.</summary>
    Picture,

    /// <summary>Text laid out in the rectangle.</summary>
    Text,

    /// <summary>A line from <see cref="DrawCommand.From"/> to <see cref="DrawCommand.To"/>.</summary>
    Line,

    /// <summary>A filled circle inscribed in the rectangle.</summary>
    FillCircle,

    /// <summary>Clips later commands to the rectangle, within any clip already in force.</summary>
    PushClip,

    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}

/// <summary>
/// One 2D drawing command in screen pixels from the top-left corner. Fields not used by a kind keep their defaults.
/// </summary>
public readonly record struct DrawCommand(DrawCommandKind Kind, Rect Rect, Color Color)
{
    /// <summary>Line or outline width in pixels.</summary>
    public float Thickness { get; init; }

    /// <summary>Rotation in degrees, clockwise, about <see cref="Pivot"/> (pictures and filled rectangles).</summary>
    public float RotationDegrees { get; init; }

    /// <summary>Point the rotation turns about, in screen pixels.</summary>
    public Vector2 Pivot { get; init; }

    /// <summary>The picture a picture command draws.</summary>
    public Picture? Picture { get; init; }

    /// <summary>Part of the picture to draw, in 0..1 picture coordinates from the top-left.</summary>
    public Rect Source { get; init; }

    /// <summary>How the picture fills the rectangle.</summary>
    public PictureFit Fit { get; init; }

    /// <summary>The text of a text command; '\n' breaks lines.</summary>
    public string? Text { get; init; }

    /// <summary>Em size of the text in pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor Alignment { get; init; }

    /// <summary>Whether lines break at word boundaries to fit the rectangle's width.</summary>
    public bool WordWrap { get; init; }

    /// <summary>Whether the text uses the bold face.</summary>
    public bool Bold { get; init; }

    /// <summary>Colour of a thin outline around each glyph of a text, so it reads over any background; clear for none.</summary>
    public Color Outline { get; init; }

    /// <summary>Draw a picture without blending: its pixels replace what is below, alpha ignored.</summary>
    public bool Opaque { get; init; }

    /// <summary>Start of a line, in screen pixels.</summary>
    public Vector2 From { get; init; }

    /// <summary>End of a line, in screen pixels.</summary>
    public Vector2 To { get; init; }
}

/// <summary>
/// The 2D overlay of a frame (user interface, GUI passes, HUD), in painter's order: later commands are drawn
/// over earlier ones. Filled by the engine each frame and drawn by the window backend; headless runs keep it
/// for tests to inspect. Canvases mark where their drawing begins, so the GUI pass can place its drawers among
/// them by sort order (DrawList.Layers.cs).
/// </summary>
public sealed partial class DrawList
{
    private readonly List<DrawCommand> commands = [];

    /// <summary>The commands in painter's order.</summary>
    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>Empties the list; the engine does it at the start of every frame.</summary>
    public void Clear()
    {
        commands.Clear();
        layers.Clear();
    }

    /// <summary>Appends a command built by hand (rotated or part pictures, outlined text).</summary>
    public void Add(in DrawCommand command) => commands.Add(command);

    /// <summary>Fills a rectangle.</summary>
    public void FillRect(Rect rect, Color color) => commands.Add(new DrawCommand(DrawCommandKind.FillRect, rect, color));

    /// <summary>Outlines a rectangle with lines <paramref name="thickness"/> pixels wide, inside its edges.</summary>
    public void RectOutline(Rect rect, Color color, float thickness) =>
        commands.Add(new DrawCommand(DrawCommandKind.RectOutline, rect, color) { Thickness = thickness });

    /// <summary>Draws a whole picture in the rectangle, tinted (white keeps its colours).</summary>
    public void Picture(Picture picture, Rect rect, Color tint, PictureFit fit = PictureFit.Stretch) =>
        commands.Add(new DrawCommand(DrawCommandKind.Picture, rect, tint) { Picture = picture, Source = new Rect(0f, 0f, 1f, 1f), Fit = fit });

    /// <summary>Draws text laid out in the rectangle at an em size of <paramref name="fontSize"/> pixels.</summary>
    public void Text(string text, Rect rect, float fontSize, Color color, TextAnchor alignment = TextAnchor.UpperLeft, bool wordWrap = false, bool bold = false) =>
        commands.Add(new DrawCommand(DrawCommandKind.Text, rect, color)
        {
            Text = text,
            FontSize = fontSize,
            Alignment = alignment,
            WordWrap = wordWrap,
            Bold = bold,
        });

    /// <summary>Draws a line <paramref name="thickness"/> pixels wide.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        commands.Add(new DrawCommand(DrawCommandKind.Line, default, color) { From = from, To = to, Thickness = thickness });

    /// <summary>Fills a circle of <paramref name="radius"/> pixels.</summary>
    public void FillCircle(Vector2 center, float radius, Color color) =>
        commands.Add(new DrawCommand(DrawCommandKind.FillCircle, new Rect(center.X - radius, center.Y - radius, radius * 2f, radius * 2f), color));

    /// <summary>Clips later commands to the rectangle until the matching <see cref="PopClip"/>.</summary>
    public void PushClip(Rect rect) => commands.Add(new DrawCommand(DrawCommandKind.PushClip, rect, Color.White));

    /// <summary>Ends the clip of the matching <see cref="PushClip"/>.</summary>
    public void PopClip() => commands.Add(new DrawCommand(DrawCommandKind.PopClip, default, Color.White));
}

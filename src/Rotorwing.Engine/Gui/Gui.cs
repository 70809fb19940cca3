using System.Numerics;
using Rotorwing.Engine.Collections;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Gui;

/// <summary>
/// The immediate-mode GUI of the behaviours' GUI passes. Each call draws a control now and, for buttons,
/// toggles and text fields, answers what the player did to it this frame. Rectangles are GUI pixels from the
/// top-left corner of the screen, mapped to the screen by <see cref="Matrix"/>. Commands are collected per
/// behaviour and added to the host's overlay after the pass: each behaviour's drawing goes in among the canvases by
/// its <see cref="SortOrder"/> (over every canvas by default), and behaviours of one sort order are drawn with a
/// higher <see cref="Depth"/> first, so the lowest depth ends on top. Main thread only; call it from <c>OnGui</c>.
/// </summary>
/// <remarks>
/// A control is known across frames by its owner and its place in the owner's sequence of calls, so a
/// behaviour must make the same calls in the same order while the player works a control.
/// </remarks>
public sealed partial class Gui
{
    private readonly EngineHost host;
    private readonly List<Segment> segments = [];
    private readonly Spares<Segment> pool = new(static () => new Segment());
    private Segment? current;
    private Behaviour? owner;
    private int nextIndex;
    private ControlId hot = ControlId.None;
    private ControlId keyboardFocus = ControlId.None;
    private bool keyboardFocusSeen;

    /// <summary>The GUI of <paramref name="host"/>, with its automatic layout; the host makes its own one.</summary>
    public Gui(EngineHost host)
    {
        this.host = host;
        Layout = new GuiLayout(this);
        ResetState();
    }

    private readonly record struct ControlId(object? Owner, int Index)
    {
        public static readonly ControlId None = new(null, -1);

        public bool IsNone => Index < 0;
    }

    private sealed class Segment
    {
        public List<DrawCommand> Commands { get; } = [];

        public int Depth { get; set; }

        public int SortOrder { get; set; }
    }

    /// <summary>Automatic layout: areas, vertical groups and controls that stack.</summary>
    public GuiLayout Layout { get; }

    /// <summary>The skin the engine starts every behaviour's GUI pass with.</summary>
    public GuiSkin DefaultSkin { get; } = GuiSkin.CreateDefault();

    /// <summary>The skin controls take their styles from; reset to <see cref="DefaultSkin"/> for every behaviour.</summary>
    public GuiSkin Skin { get; set; } = null!;

    /// <summary>Tint of everything drawn (backgrounds, text and pictures); reset to white for every behaviour.</summary>
    public Color Color { get; set; }

    /// <summary>Extra tint of control backgrounds.</summary>
    public Color BackgroundColor { get; set; }

    /// <summary>Extra tint of text.</summary>
    public Color ContentColor { get; set; }

    /// <summary>
    /// Draw order of this behaviour's GUI among the behaviours of the same <see cref="SortOrder"/>: lower depth is
    /// drawn later, on top. Reset to 0 for every behaviour.
    /// </summary>
    public int Depth { get; set; }

    /// <summary>
    /// The <see cref="SortOrder"/> that draws a behaviour's GUI over every canvas, after anything written straight
    /// into the overlay; the order every behaviour starts its pass with.
    /// </summary>
    public const int OverCanvases = int.MaxValue;

    /// <summary>The <see cref="SortOrder"/> that draws a behaviour's GUI under every canvas (labels on the 3D view under the HUD).</summary>
    public const int UnderCanvases = int.MinValue;

    /// <summary>
    /// Where this behaviour's GUI goes among the canvases, on the scale of <c>Canvas.SortOrder</c>: after every canvas of
    /// a lower or equal sort order, before every canvas of a higher one (a name tag under the HUD). Only the drawing
    /// moves: the pointer reaches canvases and GUI controls as before. Reset to <see cref="OverCanvases"/> for every
    /// behaviour.
    /// </summary>
    public int SortOrder { get; set; }

    /// <summary>Off draws controls faded and makes them ignore the player.</summary>
    public bool Enabled { get; set; }

    /// <summary>Maps GUI pixels to screen pixels (scale and translation); identity by default.</summary>
    public Matrix3x2 Matrix { get; set; }

    /// <summary>True while a GUI text field or text area has keyboard focus.</summary>
    public bool HasKeyboardFocus => !keyboardFocus.IsNone;

    /// <summary>The screen size in GUI pixels (the screen's size through the inverse of <see cref="Matrix"/>).</summary>
    public Vector2 ScreenSize
    {
        get
        {
            Matrix3x2.Invert(Matrix, out Matrix3x2 inverse);
            return Vector2.TransformNormal(new Vector2(host.Screen.Width, host.Screen.Height), inverse);
        }
    }

    /// <summary>A matrix that scales a layout made for <paramref name="referenceWidth"/> × <paramref name="referenceHeight"/> to the screen.</summary>
    public Matrix3x2 ScaleToScreen(float referenceWidth, float referenceHeight) =>
        Matrix3x2.CreateScale(host.Screen.Width / referenceWidth, host.Screen.Height / referenceHeight);

    /// <summary>The pointer in GUI pixels.</summary>
    public Vector2 PointerPosition
    {
        get
        {
            Matrix3x2.Invert(Matrix, out Matrix3x2 inverse);
            return Vector2.Transform(host.Input.PointerPosition, inverse);
        }
    }

    /// <summary>Starts a frame's GUI pass; called by the host.</summary>
    internal void BeginPass()
    {
        foreach (Segment s in segments)
        {
            s.Commands.Clear();
            pool.Return(s);
        }

        segments.Clear();
        keyboardFocusSeen = false;
        current = null;
        owner = null;
        nextIndex = 0;
        ResetState();
    }

    /// <summary>Starts one behaviour's GUI calls; called by the engine around <c>OnGui</c>.</summary>
    internal void BeginBehaviour(Behaviour behaviour)
    {
        owner = behaviour;
        nextIndex = 0;
        current = null;
        ResetState();
        Layout.Reset();
    }

    internal void EndBehaviour()
    {
        if (current is not null)
        {
            current.Depth = Depth;
            current.SortOrder = SortOrder;
        }

        Layout.Reset();
        current = null;
        owner = null;
    }

    /// <summary>
    /// Adds the pass's drawing to the overlay among the canvases by sort order, deepest first within one; called by the
    /// host after the GUI pass.
    /// </summary>
    internal void EndPass(DrawList overlay)
    {
        if (current is not null && owner is null)
        {
            current.Depth = Depth;
            current.SortOrder = SortOrder;
        }

        // By sort order, then deepest first; segments are listed in drawing order, and the sorts are stable, so
        // equal orders and depths keep that order.
        StableSort.ByKey(segments, static s => -s.Depth);
        StableSort.ByKey(segments, static s => s.SortOrder);
        // A menu in front of the game hides the game's immediate-mode HUD (see InputState.MenuHoldsInput).
        if (!host.Input.MenuHoldsInput)
        {
            foreach (Segment s in segments)
            {
                overlay.InsertLayer(s.SortOrder, s.Commands);
            }
        }

        if (host.Input.GetMouseButtonUp(0))
        {
            hot = ControlId.None;
        }

        if (!keyboardFocusSeen)
        {
            keyboardFocus = ControlId.None;
        }

        current = null;
        owner = null;
    }

    private void ResetState()
    {
        Skin = DefaultSkin;
        Color = Color.White;
        BackgroundColor = Color.White;
        ContentColor = Color.White;
        Depth = 0;
        SortOrder = OverCanvases;
        Enabled = true;
        Matrix = Matrix3x2.Identity;
    }

    private ControlId NextId() => new(owner, nextIndex++);

    private List<DrawCommand> Commands
    {
        get
        {
            if (current is null)
            {
                current = pool.Take();
                current.Depth = Depth;
                current.SortOrder = SortOrder;
                segments.Add(current);
            }

            return current.Commands;
        }
    }

    internal int CommandCount => Commands.Count;

    internal void MoveCommand(int from, int to)
    {
        List<DrawCommand> commands = Commands;
        DrawCommand command = commands[from];
        commands.RemoveAt(from);
        commands.Insert(to, command);
    }

    internal Rect MapToScreen(Rect r) => ToScreen(r);

    internal void AddCommand(in DrawCommand command) => Commands.Add(command);

    internal float DefaultFontSize => Skin.Label.FontSize > 0f ? Skin.Label.FontSize : GuiSkin.DefaultFontSize;

    internal ITextMeasurer Measurer => host.TextMeasurer;

    private Rect ToScreen(Rect r)
    {
        Vector2 min = Vector2.Transform(r.Min, Matrix);
        Vector2 max = Vector2.Transform(r.Max, Matrix);
        return Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
    }

    private float ScreenScale => MathF.Sqrt(MathF.Abs(Matrix.GetDeterminant()));
}

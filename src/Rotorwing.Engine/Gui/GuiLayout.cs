using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI.Layout;

namespace Rotorwing.Engine.Gui;

/// <summary>
/// Automatic GUI layout: inside an area (<see cref="BeginArea"/>) and vertical groups, controls stack from the top,
/// each as wide as its group and as tall as its text needs, spaced by their styles' margins. A group drawn with a
/// style gets that style's background behind everything in it, sized when the group ends.
/// </summary>
public sealed class GuiLayout
{
    private readonly Gui gui;
    private readonly Stack<Group> groups = new();

    internal GuiLayout(Gui gui) => this.gui = gui;

    private sealed class Group
    {
        public Rect Inner;
        public float Cursor;
        public float PreviousMargin = -1f;
        public bool IsArea;
        public GuiStyle? Style;
        public int BackgroundAt;
        public Rect Outer;
    }

    /// <summary>The rectangle the last layout control or group was given, in GUI pixels.</summary>
    public Rect LastRect { get; private set; }

    /// <summary>Starts a fixed area that clips what is drawn in it; controls inside stack from its top-left corner.</summary>
    public void BeginArea(Rect rect, GuiStyle? style = null)
    {
        if (style is not null)
        {
            gui.Box(rect, "", style);
        }

        gui.AddCommand(new DrawCommand(DrawCommandKind.PushClip, ToScreen(rect), Color.White));
        RectOffset padding = style?.Padding ?? default;
        groups.Push(new Group
        {
            IsArea = true,
            Outer = rect,
            Inner = new Rect(rect.X + padding.Left, rect.Y + padding.Top, rect.Width - padding.Horizontal, rect.Height - padding.Vertical),
        });
    }

    /// <summary>Ends the innermost area and its clip; throws when the innermost group is not an area.</summary>
    public void EndArea()
    {
        if (groups.Count == 0 || !groups.Peek().IsArea)
        {
            throw new InvalidOperationException("EndArea without a matching BeginArea.");
        }

        groups.Pop();
        gui.AddCommand(new DrawCommand(DrawCommandKind.PopClip, default, Color.White));
    }

    /// <summary>Starts a vertical group that fills the width of the enclosing one; with a style, its background and padding.</summary>
    public void BeginVertical(GuiStyle? style = null)
    {
        Group parent = Current();
        RectOffset margin = style?.Margin ?? default;
        float y = Advance(parent, margin.Top);
        var outer = new Rect(parent.Inner.X + margin.Left, y, parent.Inner.Width - margin.Horizontal, 0f);
        RectOffset padding = style?.Padding ?? default;
        groups.Push(new Group
        {
            Style = style,
            Outer = outer,
            BackgroundAt = gui.CommandCount,
            Inner = new Rect(outer.X + padding.Left, outer.Y + padding.Top, outer.Width - padding.Horizontal, 0f),
        });
    }

    /// <summary>
    /// Ends the innermost vertical group, sizes its background and moves the enclosing group's cursor below it.
    /// </summary>
    public void EndVertical()
    {
        if (groups.Count == 0 || groups.Peek().IsArea)
        {
            throw new InvalidOperationException("EndVertical without a matching BeginVertical.");
        }

        Group group = groups.Pop();
        RectOffset padding = group.Style?.Padding ?? default;
        float contentBottom = group.Inner.Y + group.Cursor + MathF.Max(0f, group.PreviousMargin);
        var outer = group.Outer with { Height = contentBottom - group.Outer.Y + padding.Bottom };
        if (group.Style is { } style)
        {
            // The background goes under the group's controls, which were drawn before its size was known.
            int before = gui.CommandCount;
            gui.Box(outer, "", style);
            int added = gui.CommandCount - before;
            for (int i = 0; i < added; i++)
            {
                gui.MoveCommand(before + i, group.BackgroundAt + i);
            }
        }

        Group parent = Current();
        Commit(parent, outer.Y, outer.Height, group.Style?.Margin.Bottom ?? 0f);
        LastRect = outer;
    }

    /// <summary>Empty space of <paramref name="pixels"/> in the current group.</summary>
    public void Space(float pixels)
    {
        Group g = Current();
        g.Cursor += pixels + MathF.Max(0f, g.PreviousMargin);
        g.PreviousMargin = 0f;
    }

    /// <summary>A label placed in the current group (see <see cref="Gui.Label"/>).</summary>
    public void Label(string text, GuiStyle? style = null) => gui.Label(Place(text, style ?? gui.Skin.Label), text, style);

    /// <summary>A box placed in the current group (see <see cref="Gui.Box"/>).</summary>
    public void Box(string text, GuiStyle? style = null) => gui.Box(Place(text, style ?? gui.Skin.Box), text, style);

    /// <summary>
    /// A button placed in the current group; true in the frame it is clicked (see <see cref="Gui.Button"/>).
    /// </summary>
    public bool Button(string text, GuiStyle? style = null) => gui.Button(Place(text, style ?? gui.Skin.Button), text, style);

    /// <summary>A toggle placed in the current group; returns its new state (see <see cref="Gui.Toggle"/>).</summary>
    public bool Toggle(bool value, string text, GuiStyle? style = null) => gui.Toggle(Place(text, style ?? gui.Skin.Toggle), value, text, style);

    /// <summary>
    /// A one-line text field placed in the current group; returns the edited text (see <see cref="Gui.TextField"/>).
    /// </summary>
    public string TextField(string text, int maxLength = 0, GuiStyle? style = null) =>
        gui.TextField(Place(text, style ?? gui.Skin.TextField), text, maxLength, style);

    /// <summary>
    /// A text area placed in the current group; returns the edited text (see <see cref="Gui.TextArea"/>).
    /// </summary>
    public string TextArea(string text, int maxLength = 0, GuiStyle? style = null) =>
        gui.TextArea(Place(text, style ?? gui.Skin.TextArea), text, maxLength, style);

    /// <summary>Forgets unfinished groups; called between behaviours.</summary>
    internal void Reset()
    {
        groups.Clear();
        LastRect = default;
    }

    private Rect Place(string text, GuiStyle style)
    {
        Group g = Current();
        float y = Advance(g, style.Margin.Top);
        float width = style.FixedWidth > 0f ? style.FixedWidth : g.Inner.Width - style.Margin.Horizontal;
        float height = style.CalcHeight(text, width, gui.Measurer, gui.DefaultFontSize);
        var rect = new Rect(g.Inner.X + style.Margin.Left, y, width, height);
        Commit(g, y, height, style.Margin.Bottom);
        LastRect = rect;
        return rect;
    }

    /// <summary>Where the next control's top edge goes: below the last one, separated by the larger of the two margins.</summary>
    private static float Advance(Group g, float marginTop)
    {
        float gap = g.PreviousMargin < 0f ? marginTop : MathF.Max(g.PreviousMargin, marginTop);
        return g.Inner.Y + g.Cursor + gap;
    }

    private static void Commit(Group g, float top, float height, float marginBottom)
    {
        g.Cursor = top + height - g.Inner.Y;
        g.PreviousMargin = marginBottom;
    }

    private Group Current()
    {
        if (groups.Count == 0)
        {
            // Layout calls outside any area stack over the whole screen.
            var screen = new Rect(0f, 0f, gui.ScreenSize.X, gui.ScreenSize.Y);
            groups.Push(new Group { IsArea = true, Outer = screen, Inner = screen });
        }

        return groups.Peek();
    }

    private Rect ToScreen(Rect r) => gui.MapToScreen(r);
}

/*
 * Assembles a demo interface in code: a canvas, a panel, and rows of controls at fixed distances
 * below the panel's top edge. Build works from top to bottom, and its helpers create objects
 * through Row, Fill, Caption or Box; the first three end in Box, where the child object and its
 * rect transform are made. The control helpers return widgets with their parts already wired, and
 * Build then adds listeners that write to one shared status label. List items are the exception to
 * hand placement, since a vertical layout group positions them. The returned UiSample holds direct
 * references, so callers need no lookup by name.
 */
using System.Globalization;
using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Layout;
using Rotorwing.Engine.UI.Widgets;

namespace Rotorwing.Engine.UI.Samples;

/// <summary>The parts of the sample panel, for render tests and demos that want to poke at them.</summary>
public sealed record UiSample(
    Canvas Canvas,
    RectTransform Panel,
    TextLabel Status,
    Button Button,
    Toggle Toggle,
    Slider Slider,
    InputField InputField,
    ScrollRect List,
    Scrollbar ListBar);

/// <summary>
/// Builds a sample canvas with one of each control on a panel: a title, a button, a toggle, a slider, a text
/// field and a scrollable list. Each control reports what it does in the status line. Laid out for 1280×720 and
/// scaled with the screen.
/// </summary>
public static class UiSampleBuilder
{
    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.14f, 0.88f);
    private static readonly Color ControlColor = new(0.26f, 0.32f, 0.42f);
    private static readonly Color AccentColor = new(0.95f, 0.62f, 0.15f);
    private static readonly Color TextColor = new(0.92f, 0.94f, 0.97f);

    /// <summary>
    /// Builds the sample canvas as a root object named <paramref name="name"/> in <paramref name="scene"/> and returns
    /// its controls.
    /// </summary>
    public static UiSample Build(Scene scene, string name = "SampleCanvas")
    {
        Canvas canvas = scene.Create(name).AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;

        // Anchor and pivot share the middle of the canvas's left edge, so the panel stays
        // vertically centred and starts 24 units in. On a canvas 720 units high, its 560 units
        // leave 80 above and 80 below.
        RectTransform panel = Box(canvas.SceneObject, "Panel", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(360f, 560f));
        panel.SceneObject.AddComponent<Image>().Color = PanelColor;

        // Row tops are hand-picked and must leave space for the row above: the button covers 84 to
        // 124, so the toggle can start at 136. The list ends at 270 + 270 = 540, which leaves 20
        // units of the panel's 560, matching the 20 at either side of a 320 wide row.
        Label(panel, "Title", 16f, 320f, 30f, "Rotorwing controls", 22f, bold: true);
        TextLabel status = Label(panel, "Status", 52f, 320f, 22f, "Ready", 14f, bold: false);
        status.Color = AccentColor;

        Button button = BuildButton(panel, "ButtonSample", 84f, "Press me");
        // The listener captures this local, so the count belongs to one Build call and two samples
        // count separately. It is raised before it is formatted, so the first press shows 1x.
        int presses = 0;
        button.OnClick.AddListener(() => status.Text = "Button pressed " + (++presses).ToString(CultureInfo.InvariantCulture) + "x");

        Toggle toggle = BuildToggle(panel, "ToggleSample", 136f, "Better graphics");
        toggle.OnValueChanged.AddListener(on => status.Text = on ? "Toggle on" : "Toggle off");

        Slider slider = BuildSlider(panel, "SliderSample", 180f);
        slider.OnValueChanged.AddListener(v => status.Text = "Zoom " + v.ToString("0.00", CultureInfo.InvariantCulture));

        InputField field = BuildInputField(panel, "InputFieldSample", 220f, "Player name...");
        field.CharacterLimit = 20;
        field.OnSubmit.AddListener(text => status.Text = "Hello, " + text);

        (ScrollRect list, Scrollbar bar) = BuildList(panel, "ListSample", 270f, 270f, 24);
        return new UiSample(canvas, panel, status, button, toggle, slider, field, list, bar);
    }

    /// <summary>
    /// The size is added to the span between the anchors. When the anchors meet it is the full
    /// size; when they are apart it is a correction, so -18 across a 320 wide parent gives 302. A
    /// parent without a rect transform counts as zero size, leaving just the size passed in.
    /// </summary>
    private static RectTransform Box(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        RectTransform rect = parent.CreateChild(name).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A child placed by its top-left corner, <paramref name="top"/> units below the parent's top, 20 units in.</summary>
    private static RectTransform Row(RectTransform parent, string name, float top, float width, float height, float left = 20f)
    {
        // One corner serves as both anchors and pivot, so the size is absolute and the position is
        // the child's own top-left corner. The top is negated because y grows upwards: a top of 84
        // becomes an anchored y of -84.
        var topLeft = new Vector2(0f, 1f);
        return Box(parent.SceneObject, name, topLeft, topLeft, topLeft, new Vector2(left, -top), new Vector2(width, height));
    }

    /// <summary>
    /// Stretches a child over its parent, less the inset on all four sides. The inset is doubled
    /// because the centred pivot splits the size correction between opposite edges: an inset of 5
    /// in a 24 unit box leaves 14 by 14. The child follows later changes of the parent's size.
    /// </summary>
    private static RectTransform Fill(RectTransform parent, string name, float inset = 0f) =>
        Box(parent.SceneObject, name, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2f * inset, -2f * inset));

    private static TextLabel Label(RectTransform parent, string name, float top, float width, float height, string text, float size, bool bold)
    {
        TextLabel label = Row(parent, name, top, width, height).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Color = TextColor;
        return label;
    }

    /// <summary>
    /// The label covers the parent less the inset, so the alignment is relative to the whole
    /// control. The object is named "Label"; a caller that needs two captions under one parent
    /// renames them, as BuildInputField does.
    /// </summary>
    private static TextLabel Caption(RectTransform parent, string text, TextAnchor alignment, float inset = 0f)
    {
        TextLabel label = Fill(parent, "Label", inset).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 16f;
        label.Alignment = alignment;
        label.Color = TextColor;
        return label;
    }

    private static Button BuildButton(RectTransform panel, string name, float top, string text)
    {
        RectTransform rect = Row(panel, name, top, 320f, 40f);
        rect.SceneObject.AddComponent<Image>().Color = ControlColor;
        Button button = rect.SceneObject.AddComponent<Button>();
        Caption(rect, text, TextAnchor.MiddleCenter);
        return button;
    }

    private static Toggle BuildToggle(RectTransform panel, string name, float top, string text)
    {
        RectTransform rect = Row(panel, name, top, 320f, 30f);
        // An invisible graphic covering the whole 320 by 30 row, caption as well as box.
        rect.SceneObject.AddComponent<Image>().Color = Color.Clear;
        Toggle toggle = rect.SceneObject.AddComponent<Toggle>();
        // A top of 3 centres the 24 unit box in the 30 unit row. The caption starts at 36, 12
        // units past the box's right edge.
        RectTransform box = Row(rect, "Background", 3f, 24f, 24f, left: 0f);
        box.SceneObject.AddComponent<Image>().Color = ControlColor;
        Image check = Fill(box, "Checkmark", 5f).SceneObject.AddComponent<Image>();
        check.Color = AccentColor;
        check.RaycastTarget = false;
        // The target is the visible box, not the row's transparent image, while the check mark is
        // the graphic handed over for the on state.
        toggle.TargetGraphic = box.GetComponent<Image>();
        toggle.Graphic = check;
        TextLabel caption = Row(rect, "Label", 0f, 280f, 30f, left: 36f).SceneObject.AddComponent<TextLabel>();
        caption.Text = text;
        caption.FontSize = 16f;
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.Color = TextColor;
        return toggle;
    }

    private static Slider BuildSlider(RectTransform panel, string name, float top)
    {
        RectTransform rect = Row(panel, name, top, 320f, 24f);
        rect.SceneObject.AddComponent<Image>().Color = Color.Clear;
        Slider slider = rect.SceneObject.AddComponent<Slider>();
        // With a zero size the anchors alone set the rectangle: full width, and 0.3 of the 24 unit
        // height, so a bar 7.2 units thick. The fill below uses the same vertical anchors to line
        // up with it.
        RectTransform track = Box(rect.SceneObject, "Background", new Vector2(0f, 0.35f), new Vector2(1f, 0.65f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        track.SceneObject.AddComponent<Image>().Color = ControlColor;
        RectTransform fillArea = Fill(rect, "Fill Area");
        // Both horizontal anchors are 0 and the size is zero, so the fill has no width until its
        // anchors or size change.
        RectTransform fill = Box(fillArea.SceneObject, "Fill", new Vector2(0f, 0.35f), new Vector2(0f, 0.65f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.SceneObject.AddComponent<Image>().Color = AccentColor;
        RectTransform handleArea = Fill(rect, "Handle Slide Area");
        RectTransform handle = Box(handleArea.SceneObject, "Handle", Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16f, 0f));
        handle.SceneObject.AddComponent<Image>().Color = TextColor;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.GetComponent<Image>();
        slider.MinValue = 0.5f;
        slider.MaxValue = 2f;
        // The value 1 lies a third of the way from 0.5 to 2. Build attaches its listener after
        // this method returns, so the starting value leaves the status line at "Ready".
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    private static InputField BuildInputField(RectTransform panel, string name, float top, string placeholder)
    {
        RectTransform rect = Row(panel, name, top, 320f, 36f);
        rect.SceneObject.AddComponent<Image>().Color = new Color(0.03f, 0.04f, 0.06f);
        InputField field = rect.SceneObject.AddComponent<InputField>();
        // Hint and typed text occupy the same 304 by 20 area, the 320 by 36 field less 8 on each
        // side, so the text appears where the hint stood.
        TextLabel hint = Caption(rect, placeholder, TextAnchor.MiddleLeft, 8f);
        hint.SceneObject.Name = "Placeholder";
        hint.Color = new Color(0.6f, 0.63f, 0.68f);
        TextLabel text = Caption(rect, "", TextAnchor.MiddleLeft, 8f);
        text.SceneObject.Name = "Text";
        text.WordWrap = false;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    private static (ScrollRect List, Scrollbar Bar) BuildList(RectTransform panel, string name, float top, float height, int items)
    {
        RectTransform rect = Row(panel, name, top, 320f, height);
        rect.SceneObject.AddComponent<Image>().Color = new Color(0.03f, 0.04f, 0.06f, 0.9f);
        ScrollRect scroll = rect.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;

        // The top-left pivot makes the -18 come off the right edge. The viewport ends at 302 and
        // the 16 unit scrollbar starts at 304, leaving a gap of 2.
        RectTransform viewport = Box(rect.SceneObject, "Viewport", Vector2.Zero, Vector2.One, new Vector2(0f, 1f), Vector2.Zero, new Vector2(-18f, 0f));
        viewport.SceneObject.AddComponent<RectMask>();
        // Spans the viewport's width and hangs from its top edge with no height of its own; the
        // size fitter added below is there to size it. For 24 items the column's preferred height
        // is 24 × 32 + 23 × 4 + 8 = 868, well over the 270 visible.
        RectTransform content = Box(viewport.SceneObject, "Content", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        VerticalLayoutGroup column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(4f);
        column.Spacing = 4f;
        // Items keep their own height of 32. Their width is still controlled and stretched by
        // default, giving 302 - 8 = 294.
        column.ChildControlHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>();
        for (int i = 0; i < items; i++)
        {
            // Of these numbers only the height of 32 lasts, because the column overwrites the
            // position and width when it arranges. Object names count from 0 and captions from 1,
            // so Item0 shows "Room 1".
            RectTransform item = Row(content, "Item" + i.ToString(CultureInfo.InvariantCulture), 0f, 100f, 32f);
            item.SceneObject.AddComponent<Image>().Color = i % 2 == 0 ? ControlColor : new Color(0.2f, 0.25f, 0.33f);
            item.SceneObject.AddComponent<Button>();
            Caption(item, "Room " + (i + 1).ToString(CultureInfo.InvariantCulture), TextAnchor.MiddleLeft, 8f);
        }

        RectTransform track = Box(rect.SceneObject, "Scrollbar", new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(16f, 0f));
        track.SceneObject.AddComponent<Image>().Color = new Color(0.12f, 0.14f, 0.18f);
        Scrollbar bar = track.SceneObject.AddComponent<Scrollbar>();
        RectTransform handle = Fill(track, "Handle", 2f);
        handle.SceneObject.AddComponent<Image>().Color = ControlColor;
        bar.HandleRect = handle;
        bar.TargetGraphic = handle.GetComponent<Image>();

        // The scroll view gets its parts last, once content, viewport and bar exist.
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.VerticalScrollbar = bar;
        return (scroll, bar);
    }
}

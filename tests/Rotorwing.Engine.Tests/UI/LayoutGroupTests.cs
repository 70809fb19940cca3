/*
 * Checks how layout groups place their children and how a content size fitter sizes a label to its
 * text. Each test builds a small tree in the harness, runs a frame so that layout happens, and
 * compares the resulting rectangles with worked values. The wrapping test also lays out the drawn
 * text a second time, to tie the fitted height to the lines that are painted.
 */
using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Layout;

namespace Rotorwing.Engine.Tests.UI;

public class LayoutGroupTests
{
    private readonly UiHarness ui = new();

    [Fact]
    public void VerticalGroup_PaddingSpacingAndPreferredHeights_StackChildren()
    {
        // Children start at x 100 + 10 and get the width 300 - 10 - 20 = 270, whatever their own
        // width. Going down, a is at 50 + 5 = 55, b at 55 + 30 + 4 = 89 and c at 89 + 45 + 4 =
        // 138. The preferred height of 45 replaces b's own 60, and the inactive child takes
        // neither height nor spacing.
        RectTransform panel = ui.Box("panel", 100f, 50f, 300f, 400f);
        VerticalLayoutGroup group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10f, 20f, 5f, 5f);
        group.Spacing = 4f;
        RectTransform a = ui.Box("a", 0f, 0f, 50f, 30f, panel.SceneObject);
        RectTransform b = ui.Box("b", 0f, 0f, 50f, 60f, panel.SceneObject);
        b.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 45f;
        RectTransform skipped = ui.Box("skipped", 0f, 0f, 10f, 10f, panel.SceneObject);
        skipped.SceneObject.SetActive(false);
        RectTransform c = ui.Box("c", 0f, 0f, 50f, 20f, panel.SceneObject);
        ui.Frame();

        RectTransformLayoutTests.AssertRect(new Rect(110f, 55f, 270f, 30f), a.ScreenRect);
        RectTransformLayoutTests.AssertRect(new Rect(110f, 89f, 270f, 45f), b.ScreenRect);
        RectTransformLayoutTests.AssertRect(new Rect(110f, 138f, 270f, 20f), c.ScreenRect);
        // Overwriting X leaves only the height to be compared: 95 of children, two gaps of 4 and
        // 10 of padding.
        Assert.Equal(new Vector2(300f, 30f + 45f + 20f + 8f + 10f), group.PreferredSize with { X = 300f });
    }

    /// <summary>
    /// Flexible fits as many columns as the width allows: five take 5 * 100 + 4 * 10 = 540 of 560.
    /// Two fixed rows for six cells give three columns.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 5)]
    [InlineData(GridConstraint.FixedColumnCount, 2, 2)]
    [InlineData(GridConstraint.FixedRowCount, 2, 3)]
    public void GridGroup_Constraint_FillsRowsFromTopLeft(GridConstraint constraint, int count, int expectedColumns)
    {
        RectTransform panel = ui.Box("panel", 0f, 0f, 560f, 400f);
        GridLayoutGroup grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 80f);
        grid.Spacing = new Vector2(10f, 5f);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 6; i++)
        {
            cells.Add(ui.Box("cell" + i, 0f, 0f, 1f, 1f, panel.SceneObject));
        }

        ui.Frame();
        for (int i = 0; i < cells.Count; i++)
        {
            int column = i % expectedColumns;
            int row = i / expectedColumns;
            // A step is cell size plus spacing, 110 across and 85 down. With three columns, cell 5
            // is in column 2, row 1, at (220, 85).
            RectTransformLayoutTests.AssertRect(new Rect(column * 110f, row * 85f, 100f, 80f), cells[i].ScreenRect);
        }
    }

    [Fact]
    public void ContentSizeFitter_LabelText_GrowsHeightWithWrappedLines()
    {
        RectTransform rect = ui.Box("chat", 0f, 0f, 120f, 10f);
        TextLabel label = rect.SceneObject.AddComponent<TextLabel>();
        label.FontSize = 10f;
        rect.SceneObject.AddComponent<ContentSizeFitter>();
        label.Text = "one";
        ui.Frame();
        float oneLine = rect.Size.Y;
        label.Text = "one\ntwo\nthree";
        ui.Frame();
        Assert.Equal(oneLine * 3f, rect.Size.Y, 3);
        // Pins the absolute height as well, because the ratio above would also hold if both
        // heights were zero.
        Assert.Equal(12f, oneLine, 3);
    }
    /// <summary>
    /// The first text has no spaces, so it can only wrap by splitting inside the word. The third
    /// combines a CRLF break with ordinary wrapping.
    /// </summary>
    [Theory]
    [InlineData("Supercalifragilisticexpialidocious", 120f, 16f)]
    [InlineData("Rotor spinning up: Supercalifragilisticexpialidocious helicopter", 120f, 14f)]
    [InlineData("Fuel low\r\nReturn to the pad now please", 90f, 12f)]
    public void ContentSizeFitter_WrappedLabel_IsAsTallAsTheLinesItDraws(string text, float width, float fontSize)
    {
        // The fitter and the check below must measure with the same fonts, or their line counts
        // could differ.
        ui.Host.TextMeasurer = GameFonts.Measurer;
        RectTransform rect = ui.Box("chat", 0f, 0f, width, 10f);
        TextLabel label = rect.SceneObject.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Text = text;
        rect.SceneObject.AddComponent<ContentSizeFitter>();
        ui.Frame();
        ui.Frame();

        DrawCommand drawn = Assert.Single(ui.Commands);
        var lines = new List<TextLine>();
        // Uses the painted command's own text, rectangle and font settings, so the lines counted
        // are those of the drawn label.
        TextLayout.Layout(drawn.Text!, drawn.Rect, drawn.FontSize, drawn.Alignment, drawn.WordWrap, drawn.Bold, GameFonts.Measurer, lines);
        Assert.True(lines.Count > 1, "the text wraps");
        Assert.Equal(lines.Count * GameFonts.Measurer.LineHeight(fontSize), rect.Size.Y, 3);
        Assert.All(lines, l => Assert.True(l.Width <= width + 0.01f, $"line {l} is wider than the label"));
    }
}

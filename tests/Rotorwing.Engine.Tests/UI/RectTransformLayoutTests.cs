/*
 * Checks how anchors, pivots, sizes and canvas scale turn into screen rectangles. Anchors and
 * anchored positions have y pointing up, while screen rectangles are measured from the top-left
 * with y down, so many expected values involve a flip. Tests place elements in a harness of a
 * chosen screen size, run a frame and compare with AssertRect, which other UI test classes also
 * use. Further tests cover resizing, movement by game code, rotation and objects that layout
 * skips.
 */
using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI;

namespace Rotorwing.Engine.Tests.UI;

public class RectTransformLayoutTests
{
    /// <summary>
    /// Size delta is added to the span between the anchors. For "right half" at 1280 the span is
    /// 640, so the width is 640 - 5 = 635, and the left edge is 640 + 5 = 645. For "bottom-right
    /// pivot" the right edge is 1280 - 10 = 1270 and the left edge 1170.
    /// </summary>
    public static TheoryData<string, float[], float[], float[]> Placements => new()
    {
        // name, {anchorMin x,y, anchorMax x,y, pivot x,y, anchored x,y, sizeDelta x,y}, rect at 1280x720, rect at 1920x1080
        { "centre", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f], [540f, 310f, 200f, 100f], [860f, 490f, 200f, 100f] },
        { "top-left corner", [0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f], [10f, 20f, 100f, 50f], [10f, 20f, 100f, 50f] },
        { "bottom-right pivot", [1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 100f, 50f], [1170f, 660f, 100f, 50f], [1810f, 1020f, 100f, 50f] },
        { "stretched with margins", [0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f], [10f, 20f, 1260f, 680f], [10f, 20f, 1900f, 1040f] },
        { "top strip", [0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 60f], [0f, 0f, 1280f, 60f], [0f, 0f, 1920f, 60f] },
        { "right half", [0.5f, 0f, 1f, 1f, 0f, 0f, 5f, 0f, -5f, 0f], [645f, 0f, 635f, 720f], [965f, 0f, 955f, 1080f] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ScreenRect_AnchorsPivotAndSize_MatchAt720pAnd1080p(string name, float[] p, float[] at720, float[] at1080)
    {
        foreach ((int w, int h, float[] expected) in new[] { (1280, 720, at720), (1920, 1080, at1080) })
        {
            // A new harness for each size, so the second rectangle owes nothing to the first
            // layout.
            var ui = new UiHarness(w, h);
            RectTransform rect = ui.Element(name, new(p[0], p[1]), new(p[2], p[3]), new(p[4], p[5]), new(p[6], p[7]), new(p[8], p[9]));
            ui.Frame();
            AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), rect.ScreenRect);
        }
    }

    [Fact]
    public void ScreenRect_ScreenResizedBetweenFrames_FollowsAnchors()
    {
        var ui = new UiHarness();
        RectTransform rect = ui.Element("r", new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-10f, -10f), new(100f, 40f));
        ui.Frame();
        AssertRect(new Rect(1170f, 10f, 100f, 40f), rect.ScreenRect);

        ui.Host.Screen.Width = 800;
        ui.Host.Screen.Height = 600;
        ui.Frame();
        // The right edge stays 10 pixels from the new screen edge: 800 - 10 - 100 = 690.
        AssertRect(new Rect(690f, 10f, 100f, 40f), rect.ScreenRect);
        // A resize changes the computed rectangle only; it must not be taken for a move by game
        // code and written back here.
        Assert.Equal(new Vector2(-10f, -10f), rect.AnchoredPosition);
    }

    /// <summary>
    /// At 2560 by 720 the width ratio is 2 and the height ratio 1. Match 0 takes the width and 1
    /// the height. Halfway gives the square root of 2, not 1.5, because the ratios are blended as
    /// powers.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(1920, 1080, 0f, 1.5f)]
    [InlineData(1920, 1080, 1f, 1.5f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421354f)]
    public void Scale_ScaleWithScreenSize_BlendsWidthAndHeight(int width, int height, float match, float expected)
    {
        var ui = new UiHarness(width, height);
        ui.Canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        ui.Canvas.ReferenceResolution = new Vector2(1280f, 720f);
        ui.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, ui.Canvas.Scale, 4);
    }

    [Fact]
    public void ScreenRect_CanvasScaledToScreen_ScalesPositionAndSize()
    {
        var ui = new UiHarness(1920, 1080);
        ui.Canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        ui.Canvas.ReferenceResolution = new Vector2(1280f, 720f);
        RectTransform rect = ui.Box("b", 100f, 50f, 200f, 80f);
        ui.Frame();
        AssertRect(new Rect(150f, 75f, 300f, 120f), rect.ScreenRect);
        // In its own units the canvas keeps the reference size: 1920 / 1.5 = 1280 and 1080 / 1.5 =
        // 720.
        Assert.Equal(new Vector2(1280f, 720f), ui.Canvas.Size);
    }

    [Fact]
    public void ScreenRect_NestedElement_PlacedInsideParent()
    {
        var ui = new UiHarness();
        RectTransform panel = ui.Box("panel", 100f, 100f, 400f, 300f);
        // Anchored to the panel's bottom-right corner at (500, 400) on screen. The inset of 10
        // puts the child's right edge at 490 and its bottom at 390, so it starts at (440, 370).
        RectTransform child = ui.Element("child", new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-10f, 10f), new(50f, 20f), panel.SceneObject);
        ui.Frame();
        AssertRect(new Rect(440f, 370f, 50f, 20f), child.ScreenRect);
    }

    /// <summary>
    /// Layout must take over a changed world position instead of overwriting it from the old
    /// anchored one: (100, -100) plus (20, 30) becomes (120, -70).
    /// </summary>
    [Fact]
    public void AnchoredPosition_TransformMovedByGameCode_BecomesTheNewPosition()
    {
        var ui = new UiHarness();
        RectTransform rect = ui.Box("b", 100f, 100f, 50f, 50f);
        ui.Frame();

        // World units under a screen canvas are pixels from the bottom-left: moving up 30 moves the box up 30 pixels.
        rect.Transform.Position += new Vector3(20f, 30f, 0f);
        ui.Frame();
        AssertRect(new Rect(120f, 70f, 50f, 50f), rect.ScreenRect);
        Assert.Equal(new Vector2(120f, -70f), rect.AnchoredPosition);
    }

    [Fact]
    public void ScreenPlacement_RotatedAboutPivot_ReportsClockwiseDegreesAndHitsRotatedArea()
    {
        var ui = new UiHarness();
        RectTransform needle = ui.Element("needle", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0f), Vector2.Zero, new(10f, 100f));
        needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        ui.Frame();

        ScreenPlacement placement = needle.GetScreenPlacement();
        // A positive z angle turns counter-clockwise, while the placement counts clockwise as
        // positive, hence the sign change.
        Assert.Equal(-90f, placement.RotationDegrees, 3);
        Assert.Equal(new Vector2(640f, 360f), placement.Pivot);

        // Turned a quarter counter-clockwise, the needle points left from the screen centre.
        Assert.True(needle.ContainsScreenPoint(new Vector2(560f, 360f)));
        Assert.False(needle.ContainsScreenPoint(new Vector2(640f, 300f)));
    }

    [Fact]
    public void Layout_ChildWithoutRectTransform_IsIgnoredWithItsSubtree()
    {
        var ui = new UiHarness();
        // Created without a RectTransform, so layout stops here and the box below it never gets
        // painted.
        var plain = ui.Scene.Create("plain", ui.Canvas.SceneObject);
        RectTransform inner = ui.Box("inner", 0f, 0f, 100f, 100f, plain);
        inner.SceneObject.AddComponent<Image>();
        ui.Frame();
        Assert.DoesNotContain(ui.Commands, c => c.Kind == Rotorwing.Engine.Drawing.DrawCommandKind.FillRect);
    }

    /// <summary>
    /// Allows 0.01 on each value for float rounding from scaling. A NaN in any of them fails, since
    /// its comparison is false.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
            MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}

/*
 * Runs GUI controls inside whole host frames and checks what they return and which draw commands
 * reach the host's overlay. A test hands its drawing code to a harness probe, then reports
 * pointer, key or text input. Each Mouse call also runs a frame, so the order of calls fixes which
 * frame sees which input. Controls are called anew in each frame, and their results are collected
 * in locals captured by the drawing code.
 */
using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Tests.GuiPasses;

public class GuiControlTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no probe, focus or held
    /// button carries over.
    /// </summary>
    private readonly GuiHarness gui = new();

    /// <summary>
    /// The button spans x 10 to 110 and y 10 to 40, so x = 300 is outside: the second row leaves
    /// before releasing, the third presses outside and releases inside.
    /// </summary>
    public static TheoryData<float, float, float, float, bool> PressAndRelease => new()
    {
        // press x, y, release x, y, clicked
        { 50f, 20f, 60f, 25f, true },
        { 50f, 20f, 300f, 25f, false },
        { 300f, 20f, 50f, 20f, false },
    };

    [Theory]
    [MemberData(nameof(PressAndRelease))]
    public void Button_PressAndRelease_TrueOnlyWhenBothInsideOnTheReleaseFrame(float px, float py, float rx, float ry, bool clicked)
    {
        var results = new List<bool>();
        gui.Probe(g => results.Add(g.Button(new Rect(10f, 10f, 100f, 30f), "Fake Heli Scene")));
        gui.Mouse(px, py);
        gui.Mouse(px, py, down: true);
        gui.Mouse(rx, ry);
        gui.Mouse(rx, ry, down: false);
        gui.Frame();
        // One entry per frame: hover, press, move with the button still held, release, idle. A
        // click may show up only in the fourth, and must be gone in the fifth.
        Assert.Equal([false, false, false, clicked, false], results);
    }

    [Fact]
    public void Button_PressedOnOneButtonReleasedOnAnother_ClicksNeither()
    {
        int first = 0;
        int second = 0;
        gui.Probe(g =>
        {
            first += g.Button(new Rect(0f, 0f, 100f, 30f), "one") ? 1 : 0;
            second += g.Button(new Rect(0f, 50f, 100f, 30f), "two") ? 1 : 0;
        });
        // The first pair presses "one" and releases over "two", which spans y 50 to 80, so neither
        // counts. The second pair stays on "two" and shows that the abandoned press does not block
        // a later click.
        gui.Mouse(10f, 10f, down: true);
        gui.Mouse(10f, 60f, down: false);
        gui.Mouse(10f, 60f, down: true);
        gui.Mouse(10f, 60f, down: false);
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void Toggle_Clicked_ReturnsFlippedValueAndDrawsCaption()
    {
        bool on = false;
        var seen = new List<bool>();
        gui.Probe(g =>
        {
            // The value lives in the test: the returned state must be stored and passed in again
            // next frame. It flips on the two release frames, hence false, true, true, false.
            on = g.Toggle(new Rect(10f, 10f, 200f, 60f), on, "   BETTER GRAPHIC");
            seen.Add(on);
        });
        gui.Mouse(20f, 20f, down: true);
        gui.Mouse(20f, 20f, down: false);
        gui.Mouse(20f, 20f, down: true);
        gui.Mouse(20f, 20f, down: false);
        Assert.Equal([false, true, true, false], seen);
        Assert.Contains(gui.Host.Overlay.Commands, c => c.Kind == DrawCommandKind.Text && c.Text == "   BETTER GRAPHIC");
    }

    [Fact]
    public void Label_StyleAndColor_TextCommandInPaddedRectWithTint()
    {
        gui.Probe(g =>
        {
            g.Color = new Color(1f, 0f, 0f, 0.5f);
            g.Label(new Rect(g.ScreenSize.X - 75f, 10f, 70f, 20f), "FPS 60.00");
        });
        gui.Frame();
        DrawCommand text = Assert.Single(gui.Host.Overlay.Commands);
        // 1280 - 75 gives x = 1205. Padding of 2 above and below moves y from 10 to 12 and cuts
        // the height from 20 to 16; the width stays 70.
        Assert.Equal(new Rect(1205f, 12f, 70f, 16f), text.Rect);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), text.Color);
        Assert.Equal(14f, text.FontSize);
    }

    [Fact]
    public void Depth_TwoBehaviours_LowerDepthDrawnLast()
    {
        gui.Probe(g =>
        {
            g.Depth = 1;
            g.Box(new Rect(0f, 0f, 10f, 10f), "", new() { Normal = { Background = Color.Red } });
        }, "front");
        gui.Probe(g =>
        {
            g.Depth = 14;
            g.Box(new Rect(0f, 0f, 10f, 10f), "", new() { Normal = { Background = Color.Green } });
        }, "nameTag");
        gui.Frame();
        // Depth 14 is painted before depth 1, so red ends on top. The red probe was created first,
        // so plain creation order would give the opposite result.
        Assert.Equal([Color.Green, Color.Red], gui.Host.Overlay.Commands.Select(c => c.Color));
    }

    /// <summary>
    /// Fitting a 2:1 picture to width 100 gives height 50, and half of the spare 50 moves y from 20
    /// to 45. Cropping scales it to 200 by 100, so the middle half shows: source x 0.25, width 0.5,
    /// as fractions of the picture.
    /// </summary>
    public static TheoryData<PictureFit, float[], float[]> Fits => new()
    {
        // a 2:1 picture in a 100x100 rectangle at (10, 20)
        { PictureFit.Stretch, [10f, 20f, 100f, 100f], [0f, 0f, 1f, 1f] },
        { PictureFit.ScaleToFit, [10f, 45f, 100f, 50f], [0f, 0f, 1f, 1f] },
        { PictureFit.ScaleAndCrop, [10f, 20f, 100f, 100f], [0.25f, 0f, 0.5f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void DrawTexture_Fit_PlacesAndCropsThePicture(PictureFit fit, float[] rect, float[] source)
    {
        var logo = new Picture("logo", 200, 100);
        gui.Probe(g => g.DrawTexture(new Rect(10f, 20f, 100f, 100f), logo, fit));
        gui.Frame();
        DrawCommand c = Assert.Single(gui.Host.Overlay.Commands);
        Assert.Equal(new Rect(rect[0], rect[1], rect[2], rect[3]), c.Rect);
        Assert.Equal(new Rect(source[0], source[1], source[2], source[3]), c.Source);
        Assert.False(c.Opaque);
    }

    [Fact]
    public void TextArea_FocusedByClick_AppliesTypingToTheTextPassedIn()
    {
        const string literal = "Use W with care";
        var results = new List<string>();
        gui.Probe(g => results.Add(g.TextArea(new Rect(10f, 10f, 300f, 80f), literal)));
        // Typed before any click, so the area has no focus and the first result must be the
        // unchanged text.
        gui.Host.Input.ReportText("x");
        gui.Frame();
        gui.Mouse(20f, 20f, down: true);
        gui.Mouse(20f, 20f, down: false);
        gui.Host.Input.ReportText("!?");
        gui.Frame();
        gui.Host.Input.ReportKey(Key.Backspace, true);
        gui.Frame();
        gui.Host.Input.ReportKey(Key.Backspace, false);
        gui.Host.Input.ReportKey(Key.Return, true);
        gui.Frame();
        // The same literal goes in every frame, so edits do not add up: Backspace removes the
        // literal's own last letter, not the "?" typed a frame earlier, and Return appends a
        // newline to the full literal.
        Assert.Equal([literal, literal, literal, literal + "!?", literal[..^1], literal + "\n"], results);
    }

    [Fact]
    public void Matrix_ScaleToScreen_ScalesRectsFontAndHitTesting()
    {
        var big = new GuiHarness(2560, 1440);
        bool clicked = false;
        big.Probe(g =>
        {
            g.Matrix = g.ScaleToScreen(1280f, 720f);
            // The button is true for one frame only, so the results are combined with "or" to keep
            // it.
            clicked |= g.Button(new Rect(100f, 100f, 100f, 50f), "ok");
        });
        // The screen is twice 1280 by 720, so the scale is 2 and the button covers 200 to 400 by
        // 200 to 300. Point (250, 250) lies outside the unscaled rect, so the click works only if
        // hit testing follows the matrix.
        big.Mouse(250f, 250f, down: true);
        big.Mouse(250f, 250f, down: false);
        Assert.True(clicked);
        DrawCommand background = big.Host.Overlay.Commands.First(c => c.Kind == DrawCommandKind.FillRect);
        Assert.Equal(new Rect(200f, 200f, 200f, 100f), background.Rect);
        Assert.Equal(28f, big.Host.Overlay.Commands.First(c => c.Kind == DrawCommandKind.Text).FontSize, 3);
    }

    [Fact]
    public void Skin_FindStyle_IgnoresCaseAndFallsBackToEmptyStyle()
    {
        var skin = Rotorwing.Engine.Gui.GuiSkin.CreateDefault();
        Assert.Same(skin.Box, skin.FindStyle("Box"));
        Assert.Same(skin.Label, skin.GetStyle("label"));
        // FindStyle reports an unknown name as null, while GetStyle returns a style named "none",
        // so its callers get an object to draw with.
        Assert.Null(skin.FindStyle("nothing"));
        Assert.Equal("none", skin.GetStyle("nothing").Name);
    }
}

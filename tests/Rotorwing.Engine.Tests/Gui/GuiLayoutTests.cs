/*
 * Checks automatic layout: where controls land inside areas and groups, how wrapped text sets a
 * height, and whether clicks find the resulting rects. The drawing code reads LastRect straight
 * after each control, since the next control replaces it. The assertions then rebuild the rects
 * from the default skin's margins and padding.
 */
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Engine.Tests.GuiPasses;

public class GuiLayoutTests
{
    [Fact]
    public void Vertical_BoxGroupInCentredArea_StacksControlsWithMarginsAndBackgroundBehind()
    {
        var harness = new GuiHarness();
        var rects = new List<Rect>();
        Rect group = default;
        harness.Probe(g =>
        {
            float w = 400f;
            float h = 500f;
            g.Layout.BeginArea(new Rect(1280 / 2 - w * 0.5f, 720 / 2 - h * 0.5f, w, h));
            g.Layout.BeginVertical(g.Skin.GetStyle("box"));
            g.Layout.Button("Fake Heli Scene");
            rects.Add(g.Layout.LastRect);
            g.Layout.Button("Apache Heli Scene");
            rects.Add(g.Layout.LastRect);
            g.Layout.Label("KEY - W - Power UP");
            rects.Add(g.Layout.LastRect);
            g.Layout.EndVertical();
            // After EndVertical, LastRect is the whole group's rect rather than that of the last
            // label.
            group = g.Layout.LastRect;
            g.Layout.EndArea();
        });
        harness.Frame();

        // Default skin: box padding 6, margin 4; button margin 4, padding 3 above and below; label padding 2.
        float buttonHeight = 14f * 1.2f + 6f;
        // The area starts at (440, 110), and the rects are in screen coordinates. Box margin 4,
        // box padding 6 and button margin 4 put the button at (454, 124), with width 400 - 28 =
        // 372.
        Assert.Equal(new Rect(440f + 4f + 6f + 4f, 110f + 4f + 6f + 4f, 400f - 8f - 12f - 8f, buttonHeight), rects[0]);
        // Neighbouring button margins of 4 overlap into one gap of 4 instead of adding up to 8.
        Assert.Equal(rects[0].YMax + 4f, rects[1].Y);
        Assert.Equal(rects[1].YMax + 4f, rects[2].Y);
        Assert.Equal(14f * 1.2f + 4f, rects[2].Height);
        Assert.Equal(new Rect(444f, 114f, 392f, rects[2].YMax + 4f + 6f - 114f), group);

        // Clip, then the group's background, then the controls on top of it.
        var kinds = harness.Host.Overlay.Commands.Select(c => c.Kind).ToList();
        Assert.Equal(DrawCommandKind.PushClip, kinds[0]);
        // The background is listed before the controls, yet has the final height, which depends on
        // the controls laid out after it.
        Assert.Equal(group, harness.Host.Overlay.Commands[1].Rect);
        Assert.Equal(DrawCommandKind.FillRect, kinds[1]);
        Assert.Equal(DrawCommandKind.PopClip, kinds[^1]);
    }

    [Fact]
    public void Layout_WrappedLabel_TakesAsManyLinesAsTheWidthNeeds()
    {
        var harness = new GuiHarness();
        Rect narrow = default;
        Rect wide = default;
        const string text = "KEY - ARROWS - <UP Down Left Right> No Power But affect the flight behavior";
        harness.Probe(g =>
        {
            g.Layout.BeginArea(new Rect(0f, 0f, 120f, 600f));
            g.Layout.Label(text);
            narrow = g.Layout.LastRect;
            g.Layout.EndArea();
            g.Layout.BeginArea(new Rect(200f, 0f, 1000f, 600f));
            g.Layout.Label(text);
            wide = g.Layout.LastRect;
            g.Layout.EndArea();
        });
        harness.Frame();
        Assert.Equal(14f * 1.2f + 4f, wide.Height);
        // One line needs 16.8 + 4 = 20.8. At width 120 the text must take at least three lines, so
        // 54.4 or more.
        Assert.True(narrow.Height >= 3f * 14f * 1.2f + 4f, $"narrow label only {narrow.Height} high");
    }

    [Fact]
    public void Layout_ButtonInArea_ClickedThroughItsLaidOutRect()
    {
        var harness = new GuiHarness();
        int clicks = 0;
        harness.Probe(g =>
        {
            g.Layout.BeginArea(new Rect(100f, 100f, 200f, 300f));
            g.Layout.Space(50f);
            if (g.Layout.Button("2D Apache Heli Scene"))
            {
                clicks++;
            }

            g.Layout.EndArea();
        });
        // The area's top at 100, the space of 50 and the margin of 4 put the button near y = 154,
        // so 159 hits it. The later pair at y = 120 falls in the empty space and must not count.
        harness.Mouse(150f, 150f + 4f + 5f, down: true);
        harness.Mouse(150f, 160f, down: false);
        harness.Mouse(150f, 120f, down: true);
        harness.Mouse(150f, 120f, down: false);
        Assert.Equal(1, clicks);
    }
}

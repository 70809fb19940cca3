/*
 * Checks which draw commands the UI emits: their order, rectangles, picture regions, colours and
 * font sizes. Tests build elements in the harness, run a frame, and read ui.Commands, which
 * reflects the latest frame. Elements without a parent argument go on the harness's own canvas. At
 * the default size that canvas has scale 1, so element units equal pixels; the text label test
 * makes a larger harness to bring scaling in.
 */
using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI;

namespace Rotorwing.Engine.Tests.UI;

public class PaintingTests
{
    private readonly UiHarness ui = new();

    /// <summary>
    /// Within a canvas, painting goes depth first: an element, then its children, then its next
    /// sibling. The canvas with sort order 10 is painted last, although its element was added
    /// first.
    /// </summary>
    [Fact]
    public void Paint_CanvasesAndSiblings_InSortOrderThenHierarchyOrder()
    {
        Canvas front = ui.Scene.Create("Front").AddComponent<Canvas>();
        front.SortOrder = 10;
        ui.Box("f", 0f, 0f, 10f, 10f, front.SceneObject).SceneObject.AddComponent<Image>().Color = Color.Red;
        RectTransform parent = ui.Box("p", 0f, 0f, 10f, 10f);
        parent.SceneObject.AddComponent<Image>().Color = Color.Green;
        ui.Box("child", 0f, 0f, 10f, 10f, parent.SceneObject).SceneObject.AddComponent<Image>().Color = Color.Blue;
        ui.Box("last", 0f, 0f, 10f, 10f).SceneObject.AddComponent<Image>().Color = Color.Yellow;
        ui.Frame();
        Assert.Equal([Color.Green, Color.Blue, Color.Yellow, Color.Red], ui.Commands.Select(c => c.Color));

        // Moving the parent carries its child along, so green and blue both come after yellow.
        parent.Transform.SetAsLastSibling();
        ui.Frame();
        Assert.Equal([Color.Yellow, Color.Green, Color.Blue, Color.Red], ui.Commands.Select(c => c.Color));
    }

    /// <summary>
    /// Each switch is turned back on before the next is turned off, so an empty command list can be
    /// put down to one cause at a time.
    /// </summary>
    [Fact]
    public void Paint_DisabledCanvasImageOrInactiveObject_DrawsNothing()
    {
        RectTransform a = ui.Box("a", 0f, 0f, 10f, 10f);
        Image image = a.SceneObject.AddComponent<Image>();
        ui.Frame();
        Assert.Single(ui.Commands);
        image.Enabled = false;
        ui.Frame();
        Assert.Empty(ui.Commands);
        image.Enabled = true;
        ui.Canvas.Enabled = false;
        ui.Frame();
        Assert.Empty(ui.Commands);
        ui.Canvas.Enabled = true;
        a.SceneObject.SetActive(false);
        ui.Frame();
        Assert.Empty(ui.Commands);
    }

    /// <summary>
    /// A world-space canvas follows its parent like any other object: (5, 20, 3) plus the local
    /// offset (0, 2, 0) gives (5, 22, 3). Layout must not overwrite that position, and the label
    /// must still be reachable by its path though nothing is painted.
    /// </summary>
    [Fact]
    public void Paint_WorldSpaceCanvasOnA3DObject_KeepsItsTransformAndIsNotDrawnOnScreen()
    {
        var helicopter = ui.Scene.Create("Player");
        helicopter.Transform.Position = new Vector3(5f, 20f, 3f);
        Canvas badge = ui.Scene.Create("Canvas", helicopter).AddComponent<Canvas>();
        badge.RenderMode = CanvasRenderMode.WorldSpace;
        badge.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        TextLabel points = ui.Box("TextPointsOnPlayer", 0f, 0f, 100f, 20f, badge.SceneObject).SceneObject.AddComponent<TextLabel>();
        points.Text = "0";
        ui.Frame();
        Assert.Equal(new Vector3(5f, 22f, 3f), badge.Transform.Position);
        Assert.Empty(ui.Commands);
        Assert.Equal("0", helicopter.Transform.Find("Canvas/TextPointsOnPlayer")!.SceneObject.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void Image_SpriteRegionTintAndPreserveAspect_BecomeOnePictureCommand()
    {
        var sheet = new Picture("sheet", 200, 100);
        var sprite = new Sprite("Windowed", sheet, new Rect(100f, 0f, 100f, 50f));
        RectTransform rect = ui.Box("icon", 0f, 0f, 100f, 100f);
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = new Color(1f, 0.5f, 0.5f);
        image.PreserveAspect = true;
        ui.Frame();

        DrawCommand c = Assert.Single(ui.Commands);
        Assert.Equal(DrawCommandKind.Picture, c.Kind);
        Assert.Same(sheet, c.Picture);
        // The source is a fraction of the whole sheet: x 100 / 200 and width 100 / 200, height 50
        // / 100.
        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 0.5f), c.Source);
        // The sprite is twice as wide as high, so in a square of 100 it is drawn 100 by 50 and
        // centred, leaving (100 - 50) / 2 = 25 above it.
        RectTransformLayoutTests.AssertRect(new Rect(0f, 25f, 100f, 50f), c.Rect);
        Assert.Equal(new Color(1f, 0.5f, 0.5f), c.Color);
        Assert.Equal("Windowed", image.Sprite.Name);
    }

    /// <summary>
    /// Half of a 100 by 40 bar is drawn. Origin 0 fills from the left or the bottom, and origin 1
    /// from the right or the top. Screen y grows downwards, so the bottom half starts at y 20.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 50f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 50f, 0f, 50f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 20f, 100f, 20f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0f, 100f, 20f)]
    public void Image_Filled_DrawsOnlyTheFilledPart(FillMethod method, int origin, float x, float y, float w, float h)
    {
        RectTransform rect = ui.Box("bar", 0f, 0f, 100f, 40f);
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.5f;
        ui.Frame();
        RectTransformLayoutTests.AssertRect(new Rect(x, y, w, h), Assert.Single(ui.Commands).Rect);
    }

    [Fact]
    public void TextLabel_ScaledCanvas_DrawsFontScaledAndBestFitShrinksToFit()
    {
        var big = new UiHarness(1920, 1080);
        big.Canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        RectTransform rect = big.Box("label", 0f, 0f, 100f, 20f);
        TextLabel label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = "FPS 60.00";
        label.FontSize = 14f;
        big.Frame();
        DrawCommand text = Assert.Single(big.Commands);
        // The canvas is 1.5 times its reference size, so 14 becomes 21 in the command.
        Assert.Equal(21f, text.FontSize, 3);
        Assert.Equal("FPS 60.00", text.Text);

        label.BestFit = true;
        label.MinFontSize = 4f;
        label.MaxFontSize = 40f;
        // The fitted size is in the label's own units, before canvas scaling, so it is checked
        // against the unscaled 100 by 20 box.
        float fitted = label.EffectiveFontSize(big.Host.TextMeasurer);
        Vector2 size = big.Host.TextMeasurer.Measure(label.Text, fitted);
        Assert.True(size.X <= 100f && size.Y <= 20f, $"size {size} at {fitted}");
        // One size larger must overflow; otherwise any small size would pass the fit check above.
        Vector2 larger = big.Host.TextMeasurer.Measure(label.Text, fitted + 1f);
        Assert.True(larger.X > 100f || larger.Y > 20f);
    }

    [Fact]
    public void RawImage_UvRect_IsTheCommandSource()
    {
        var preview = new Picture("map", 64, 32);
        RectTransform rect = ui.Box("MapImage", 10f, 10f, 128f, 64f);
        RawImage raw = rect.SceneObject.AddComponent<RawImage>();
        raw.Picture = preview;
        // Already in fractions of the picture, so it reaches the command unchanged, unlike a
        // sprite's region, which is in pixels.
        raw.UvRect = new Rect(0f, 0f, 0.5f, 1f);
        // The box grows from its top-left corner, so the drawn position stays at (10, 10).
        rect.SizeDelta = new Vector2(256f, 128f);
        ui.Frame();
        DrawCommand c = Assert.Single(ui.Commands);
        Assert.Equal(new Rect(0f, 0f, 0.5f, 1f), c.Source);
        RectTransformLayoutTests.AssertRect(new Rect(10f, 10f, 256f, 128f), c.Rect);
    }
}

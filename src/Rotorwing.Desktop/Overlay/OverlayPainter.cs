/*
 * Turns a frame's draw commands into raylib calls in two steps. Paint has the split sort the
 * commands into still and moving, brings the still layer up to date and lays it down, then walks
 * the list in order for the rest, handling clips itself. PaintOne draws a single command for both
 * routes: the loop calls it directly, and the layer calls it through a delegate while its
 * off-screen target is bound. Text passes through a shared line list that DrawText fills and
 * DrawGlyphs reads, so the two must run back to back.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Rotorwing.Desktop.Rendering;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rectangle = Raylib_cs.Rectangle;

namespace Rotorwing.Desktop.Overlay;

/// <summary>
/// Paints a frame's overlay draw list over the 3D picture, in order, with clipping. Text is placed glyph by
/// glyph at the advances of the engine's text measurer, so it sits exactly where headless layout put it.
/// </summary>
internal sealed class OverlayPainter : IDisposable
{
    /// <summary>
    /// Each entry is already cut down by the ones beneath it, so the top alone is the clip in
    /// force.
    /// </summary>
    private readonly Stack<Rect> clips = new();
    private readonly List<TextLine> lines = [];
    private readonly TrueTypeTextMeasurer measurer = GameFonts.Measurer;
    private readonly TextureCache textures;
    private readonly FontCache fonts;
    private readonly PassClock clock;
    private readonly OverlaySplit split;
    private readonly OverlayLayer layer = new();
    /// <summary>
    /// Made once, because converting the method to a delegate at each call would allocate every
    /// frame.
    /// </summary>
    private readonly CommandPainter paintOne;

    public OverlayPainter(TextureCache textures, FontCache fonts, PassClock clock)
    {
        this.textures = textures;
        this.fonts = fonts;
        this.clock = clock;
        // The split measures text with the same measurer that places the glyphs, so its bounds
        // match where text lands.
        split = new OverlaySplit(measurer);
        paintOne = PaintOne;
    }

    /// <summary>Whether still commands are drawn once into a kept layer (the default) or every command every frame.</summary>
    public bool KeepStillLayer { get; set; } = true;

    public void Paint(DrawList overlay, int screenWidth, int screenHeight)
    {
        // The GUI passes before this are game code, not drawing.
        clock.Start();
        // A list with more pushes than pops leaves entries behind, which must not clip the next
        // frame.
        clips.Clear();
        IReadOnlyList<DrawCommand> commands = overlay.Commands;
        // Runs even with the layer turned off, so the counts of unchanged frames stay current and
        // the layer can be used at once when turned on.
        split.Update(commands);
        bool layered = KeepStillLayer && split.StillCount > 0;
        if (layered)
        {
            // The layer goes down before the moving commands. That keeps the picture right only
            // because the split refuses to call a command still when it overlaps an earlier moving
            // one.
            layer.Update(commands, split, screenWidth, screenHeight, paintOne);
            layer.Draw();
        }

        for (int i = 0; i < commands.Count; i++)
        {
            // Clip commands are never still, so the stack below sees every push and pop.
            if (layered && split.IsStill(i))
            {
                continue;
            }

            DrawCommand command = commands[i];
            switch (command.Kind)
            {
                case DrawCommandKind.PushClip:
                    // A nested clip can only narrow: 0..100 followed by 50..150 leaves 50..100.
                    Rect clip = clips.Count > 0 ? Intersect(clips.Peek(), command.Rect) : command.Rect;
                    clips.Push(clip);
                    Scissor(clip, screenWidth, screenHeight);
                    break;
                case DrawCommandKind.PopClip:
                    if (clips.Count > 0)
                    {
                        clips.Pop();
                    }

                    // Raylib holds one scissor rectangle, not a stack, so the enclosing clip has
                    // to be set again after this. A pop without a push just leaves clipping off.
                    Raylib.EndScissorMode();
                    if (clips.Count > 0)
                    {
                        Scissor(clips.Peek(), screenWidth, screenHeight);
                    }

                    break;
                default:
                    PaintOne(command);
                    break;
            }
        }

        // Pushes left open would otherwise go on clipping whatever is drawn after the overlay.
        if (clips.Count > 0)
        {
            Raylib.EndScissorMode();
        }

        clock.End(FramePass.Overlay);
    }

    /// <summary>Draws a command that is not a clip, wherever drawing goes: the screen or the still layer.</summary>
    private void PaintOne(in DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawCommandKind.FillRect:
                FillRect(command);
                break;
            case DrawCommandKind.RectOutline:
                // Thickness below one, zero included, is drawn one pixel wide; lines follow the
                // same rule.
                Raylib.DrawRectangleLinesEx(ToRectangle(command.Rect), MathF.Max(1f, command.Thickness), MeshCache.ToBytes(command.Color));
                break;
            case DrawCommandKind.Picture:
                DrawPicture(command);
                break;
            case DrawCommandKind.Text:
                DrawText(command);
                break;
            case DrawCommandKind.Line:
                Raylib.DrawLineEx(command.From, command.To, MathF.Max(1f, command.Thickness), MeshCache.ToBytes(command.Color));
                break;
            case DrawCommandKind.FillCircle:
                // The width alone sets the diameter, so a rectangle that isn't square still gives
                // a circle.
                Raylib.DrawCircleV(command.Rect.Center, command.Rect.Width / 2f, MeshCache.ToBytes(command.Color));
                break;
        }
    }

    private static void FillRect(in DrawCommand c)
    {
        Raylib_cs.Color color = MeshCache.ToBytes(c.Color);
        if (c.RotationDegrees == 0f)
        {
            Raylib.DrawRectangleRec(ToRectangle(c.Rect), color);
            return;
        }

        // Rotate about the pivot: the rectangle is placed with its pivot offset as the origin.
        Vector2 origin = c.Pivot - c.Rect.Min;
        // With the rectangle's corner at (10, 20) and the pivot at (30, 30), the origin is (20,
        // 10), so at zero degrees the corner would land back on (10, 20).
        Raylib.DrawRectanglePro(new Rectangle(c.Pivot.X, c.Pivot.Y, c.Rect.Width, c.Rect.Height), origin, c.RotationDegrees, color);
    }

    private void DrawPicture(in DrawCommand c)
    {
        if (c.Picture is null)
        {
            return;
        }

        Texture2D texture = textures.Get(c.Picture);
        // Source is in fractions of the texture, and an empty one means the whole picture. On a
        // 200x100 texture, (0.5, 0, 0.5, 1) becomes the pixels (100, 0, 100, 100).
        Rect source = c.Source.Width == 0f || c.Source.Height == 0f ? new Rect(0f, 0f, 1f, 1f) : c.Source;
        var src = new Rect(source.X * texture.Width, source.Y * texture.Height, source.Width * texture.Width, source.Height * texture.Height);
        Rect dest = c.Rect;
        float srcAspect = src.Width / src.Height, destAspect = dest.Width / MathF.Max(dest.Height, 1e-6f);
        switch (c.Fit)
        {
            // Fitting shrinks the destination and centres it: a 200x100 picture in a 100x100 box
            // is drawn 50 high, 25 down.
            case PictureFit.ScaleToFit when srcAspect > destAspect:
                float h = dest.Width / srcAspect;
                dest = new Rect(dest.X, dest.Y + (dest.Height - h) / 2f, dest.Width, h);
                break;
            case PictureFit.ScaleToFit:
                float w = dest.Height * srcAspect;
                dest = new Rect(dest.X + (dest.Width - w) / 2f, dest.Y, w, dest.Height);
                break;
            // Cropping trims the source instead: the same picture and box take the middle 100
            // pixels, starting at 50. Any other fit stretches the source over the destination.
            case PictureFit.ScaleAndCrop when srcAspect > destAspect:
                float sw = src.Height * destAspect;
                src = new Rect(src.X + (src.Width - sw) / 2f, src.Y, sw, src.Height);
                break;
            case PictureFit.ScaleAndCrop:
                float sh = src.Width / destAspect;
                src = new Rect(src.X, src.Y + (src.Height - sh) / 2f, src.Width, sh);
                break;
        }

        Vector2 pivot = c.RotationDegrees == 0f ? dest.Min : c.Pivot;
        if (c.Opaque)
        {
            // A picture drawn without blending replaces what is under it, its own alpha included.
            Rlgl.DrawRenderBatchActive();
            // Blending takes effect when a batch is sent, not when a quad is queued. Earlier draws
            // are therefore flushed before this switch, and the picture itself before blending
            // comes back.
            Rlgl.DisableColorBlend();
        }

        Raylib.DrawTexturePro(
            texture,
            ToRectangle(src),
            new Rectangle(pivot.X, pivot.Y, dest.Width, dest.Height),
            pivot - dest.Min,
            c.RotationDegrees,
            MeshCache.ToBytes(c.Color));
        if (c.Opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    private void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f)
        {
            return;
        }

        TextLayout.Layout(c.Text, c.Rect, c.FontSize, c.Alignment, c.WordWrap, c.Bold, measurer, lines);
        if (c.Outline.A > 0f)
        {
            // The outline is the text stamped around its place first, so no glyph's outline covers its neighbour:
            // from an atlas with the eight stamps baked in where the atlas has room, else stamp by stamp.
            Raylib_cs.Color outline = MeshCache.ToBytes(c.Outline);
            // Font size 14 gives 1 pixel and 28 gives 2. OverlayBounds works out the same width,
            // so a change here must be made there too, or the outline may fall outside the tiles
            // the layer shows.
            float width = MathF.Max(1f, MathF.Round(c.FontSize / 14f));
            if (fonts.TryGetOutlined(c.FontSize, c.Bold, width, c.Outline.A, out Font outlined, out float outlinedSize))
            {
                // Full alpha, since the outline's opacity is already baked into the atlas and
                // would otherwise count twice.
                DrawGlyphs(c, outlined, outlinedSize, outline with { A = 255 }, Vector2.Zero);
            }
            else
            {
                // Here the font handed back is the plain atlas, so each stamp carries the
                // outline's own alpha.
                foreach (Vector2 offset in OutlineOffsets)
                {
                    DrawGlyphs(c, outlined, outlinedSize, outline, offset * width);
                }
            }
        }

        // Asked for after the outline's atlas, which may have made room by letting every atlas go.
        Font font = fonts.Get(c.FontSize, c.Bold, out float drawSize);

        DrawGlyphs(c, font, drawSize, MeshCache.ToBytes(c.Color), Vector2.Zero);
    }

    /// <summary>
    /// The same eight directions OutlineAtlas bakes in; the centre is left out because the text
    /// itself is drawn there.
    /// </summary>
    private static readonly Vector2[] OutlineOffsets =
    [
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f), new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    ];

    /// <summary>Draws the laid-out lines of the command's text, shifted by <paramref name="offset"/> pixels.</summary>
    private void DrawGlyphs(in DrawCommand c, Font font, float drawSize, Raylib_cs.Color color, Vector2 offset)
    {
        foreach (TextLine line in lines)
        {
            float x = line.X + offset.X;
            float y = MathF.Round(line.Y) + offset.Y;
            foreach (Rune rune in c.Text.AsSpan(line.Start, line.Length).EnumerateRunes())
            {
                // A space draws nothing but still moves the pen.
                if (rune.Value != ' ')
                {
                    Raylib.DrawTextCodepoint(font, rune.Value, new Vector2(MathF.Round(x), y), drawSize, color);
                }

                // The pen stays unrounded so errors don't build up: advances of 7.4 draw at 0, 7
                // and 15, where rounding the pen each time would give 14.
                x += measurer.Advance(rune.Value, c.FontSize, c.Bold);
            }
        }
    }

    private static void Scissor(Rect r, int screenWidth, int screenHeight)
    {
        // Edges round outwards to keep partly covered pixels: 10.4..20.2 becomes 10..21. The far
        // edge is clamped to no less than the near one, so a clip off the screen gets zero size,
        // not a negative one.
        int x = Math.Clamp((int)MathF.Floor(r.X), 0, screenWidth), y = Math.Clamp((int)MathF.Floor(r.Y), 0, screenHeight);
        int xMax = Math.Clamp((int)MathF.Ceiling(r.XMax), x, screenWidth), yMax = Math.Clamp((int)MathF.Ceiling(r.YMax), y, screenHeight);
        Raylib.BeginScissorMode(x, y, xMax - x, yMax - y);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        // Rectangles that don't meet give an empty one: 0..10 and 20..30 yield 20..20, which hides
        // everything drawn under that clip.
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Frees the atlases of the font cache passed in as well as the layer, but leaves the texture
    /// cache alone.
    /// </summary>
    public void Dispose()
    {
        layer.Dispose();
        fonts.Dispose();
    }
}

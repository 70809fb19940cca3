using Raylib_cs;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rectangle = Raylib_cs.Rectangle;

namespace Rotorwing.Desktop.Overlay;

/// <summary>Draws one overlay command where drawing currently goes.</summary>
internal delegate void CommandPainter(in DrawCommand command);

/// <summary>
/// The still part of the overlay (gauge faces, the dashboard strip, the logo, labels), drawn once into an
/// off-screen picture with its coverage kept, and laid over each frame in one draw of the screen tiles it
/// covers. It is drawn again only when the still commands change. A software renderer pays for every glyph,
/// picture and texture switch; one textured draw of the covered tiles costs far less.
/// </summary>
internal sealed class OverlayLayer : IDisposable
{
    private const int Tile = 8;
    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    private readonly List<DrawCommand> drawn = [];
    private readonly List<int> drawnVersions = [];
    private readonly List<(int X, int Y, int Width, int Height)> spans = [];
    private bool[] covered = [];
    private RenderTexture2D target;
    private int width, height;

    /// <summary>Brings the layer up to the still commands of <paramref name="commands"/>, drawing it again if they changed.</summary>
    public void Update(IReadOnlyList<DrawCommand> commands, OverlaySplit split, int screenWidth, int screenHeight, CommandPainter paint)
    {
        bool resized = screenWidth != width || screenHeight != height;
        if (resized)
        {
            Release();
            target = Raylib.LoadRenderTexture(screenWidth, screenHeight);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            (width, height) = (screenWidth, screenHeight);
        }

        if (!resized && Same(commands, split))
        {
            return;
        }

        drawn.Clear();
        drawnVersions.Clear();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour blends as on screen; coverage adds up, so the layer holds premultiplied colour and its alpha.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = 0; i < commands.Count; i++)
        {
            if (split.IsStill(i))
            {
                DrawCommand c = commands[i];
                paint(c);
                drawn.Add(c);
                drawnVersions.Add(c.Picture?.Version ?? 0);
            }
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        FindSpans(split.StillBounds);
    }

    /// <summary>Lays the layer over what is on screen, in the tiles its commands cover.</summary>
    public void Draw()
    {
        if (drawn.Count == 0)
        {
            return;
        }

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach ((int x, int y, int w, int h) in spans)
        {
            // The layer's rows run bottom-up, as the drawing library keeps off-screen pictures.
            Raylib.DrawTexturePro(
                target.Texture,
                new Rectangle(x, height - y - h, w, -h),
                new Rectangle(x, y, w, h),
                System.Numerics.Vector2.Zero,
                0f,
                Raylib_cs.Color.White);
        }

        Raylib.EndBlendMode();
    }

    private bool Same(IReadOnlyList<DrawCommand> commands, OverlaySplit split)
    {
        if (split.StillCount != drawn.Count)
        {
            return false;
        }

        int n = 0;
        for (int i = 0; i < commands.Count; i++)
        {
            if (split.IsStill(i))
            {
                if (!drawn[n].Equals(commands[i]) || drawnVersions[n] != (commands[i].Picture?.Version ?? 0))
                {
                    return false;
                }

                n++;
            }
        }

        return true;
    }

    /// <summary>Rows of covered tiles, each run of neighbours in a row one rectangle, so no pixel is laid twice.</summary>
    private void FindSpans(IReadOnlyList<Rect> bounds)
    {
        int columns = (width + Tile - 1) / Tile, rows = (height + Tile - 1) / Tile;
        if (covered.Length != columns * rows)
        {
            covered = new bool[columns * rows];
        }

        Array.Clear(covered);
        foreach (Rect r in bounds)
        {
            int x0 = Math.Clamp((int)MathF.Floor(r.X / Tile), 0, columns), x1 = Math.Clamp((int)MathF.Ceiling(r.XMax / Tile), 0, columns);
            int y0 = Math.Clamp((int)MathF.Floor(r.Y / Tile), 0, rows), y1 = Math.Clamp((int)MathF.Ceiling(r.YMax / Tile), 0, rows);
            for (int y = y0; y < y1; y++)
            {
                Array.Fill(covered, true, y * columns + x0, x1 - x0);
            }
        }

        spans.Clear();
        for (int y = 0; y < rows; y++)
        {
            int x = 0;
            while (x < columns)
            {
                if (!covered[y * columns + x])
                {
                    x++;
                    continue;
                }

                int start = x;
                while (x < columns && covered[y * columns + x])
                {
                    x++;
                }

                int left = start * Tile, top = y * Tile;
                spans.Add((left, top, Math.Min(x * Tile, width) - left, Math.Min(top + Tile, height) - top));
            }
        }
    }

    private void Release()
    {
        if (width > 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        width = height = 0;
        drawn.Clear();
        drawnVersions.Clear();
    }

    public void Dispose() => Release();
}

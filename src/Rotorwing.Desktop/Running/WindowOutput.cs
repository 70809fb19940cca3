using Raylib_cs;
using Rotorwing.Desktop.CommandLine;
using Rotorwing.Desktop.Overlay;
using Rotorwing.Desktop.Rendering;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Desktop.Running;

/// <summary>
/// Draws each frame into the window: the scene's cameras, then the overlay, then any screenshot due after
/// this frame, then presents.
/// </summary>
internal sealed class WindowOutput : IFrameOutput, IDisposable
{
    private readonly EngineHost host;
    private readonly TextureCache textures = new();
    private readonly SceneRenderer renderer;
    private readonly OverlayPainter painter;
    private readonly IReadOnlyList<ScreenshotRequest> screenshots;
    private readonly Action<string> log;

    public WindowOutput(EngineHost host, IReadOnlyList<ScreenshotRequest> screenshots, Action<string> log)
    {
        this.host = host;
        this.screenshots = screenshots;
        this.log = log;
        renderer = new SceneRenderer(host.Quality, textures, log);
        SceneDrawer = renderer;
        painter = new OverlayPainter(textures, new FontCache(), renderer.Clock);
    }

    /// <summary>Seconds spent drawing the last frame (scene and overlay, up to presenting).</summary>
    public double LastDrawSeconds { get; private set; }

    public SceneRenderer Renderer => renderer;

    /// <summary>What paints the overlay; the render benchmark compares its still layer with drawing every command live.</summary>
    public OverlayPainter Painter => painter;

    /// <summary>What draws the scene: the game's renderer, or a stand-in the render benchmark compares it with.</summary>
    public ISceneDrawer SceneDrawer { get; set; }

    /// <summary>The window's picture cache, shared by everything that draws into it.</summary>
    public TextureCache Textures => textures;

    private long drawStart;
    private double sceneSeconds;

    public void Render(Scene scene)
    {
        drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        SceneDrawer.Render(scene, host.Screen.Width, host.Screen.Height);
        sceneSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(drawStart).TotalSeconds;
    }

    public void BeginGuiPass(Scene scene)
    {
    }

    public void EndGuiPass(Scene scene)
    {
        long paintStart = System.Diagnostics.Stopwatch.GetTimestamp();
        painter.Paint(host.Overlay, host.Screen.Width, host.Screen.Height);
        Rlgl.DrawRenderBatchActive();
        int frame = host.Time.FrameCount + 1;
        foreach (ScreenshotRequest shot in screenshots)
        {
            if (shot.Frame == frame)
            {
                Save(shot.Path);
            }
        }

        while (host.Platform.TryTakeScreenshotRequest(out string path))
        {
            Save(path);
        }

        Raylib.EndDrawing();
        // The scene, the overlay painting and presenting count as drawing; the GUI passes in between are game code.
        LastDrawSeconds = sceneSeconds + System.Diagnostics.Stopwatch.GetElapsedTime(paintStart).TotalSeconds;
    }

    private void Save(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            Image image = Raylib.LoadImageFromScreen();
            bool written = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            log(written ? $"Screenshot written to {path}" : $"Screenshot could not be written to {path}");
        }
        catch (IOException e)
        {
            log($"Screenshot could not be written to {path}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            log($"Screenshot could not be written to {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        renderer.Dispose();
        painter.Dispose();
        textures.Dispose();
    }
}

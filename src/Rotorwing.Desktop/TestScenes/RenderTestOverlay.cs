/*
 * Draws the render test's heads-up layer afresh on each GUI pass, using the host's overlay list
 * and the render world's counts. Positions are in overlay pixels counted from the top left, with
 * the panel at fixed offsets and the crosshair and caption following the screen size. Only the
 * smoothed frame time is carried from one pass to the next. RenderTestScene sets the marked
 * transform, and the caption relies on that scene's picture-in-picture viewport.
 */
using System.Globalization;
using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Desktop.TestScenes;

/// <summary>
/// The render test's 2D layer, drawn straight into the overlay from a GUI pass: a panel with a title, figures,
/// wrapped text and a bar, a marker over the helicopter placed with the camera's world-to-screen conversion,
/// and a crosshair.
/// </summary>
internal sealed class RenderTestOverlay : Behaviour
{
    /// <summary>
    /// May stay null, in which case the marker is left out and the rest is still drawn.
    /// </summary>
    public Transform? Marked;

    /// <summary>
    /// Seconds per frame; starting at 1/60 lets the first figures read near 60 fps instead of
    /// climbing from zero.
    /// </summary>
    private float smoothedFrameTime = 1f / 60f;

    protected override void OnGui()
    {
        DrawList overlay = Host.Overlay;
        int width = Host.Screen.Width, height = Host.Screen.Height;
        // Each pass closes a tenth of the gap to the latest frame time, so one slow frame barely
        // shakes the figure: from 1/60 s, a 0.05 s frame gives 0.02 s, shown as 50 fps.
        smoothedFrameTime += (Time.UnscaledDeltaTime - smoothedFrameTime) * 0.1f;
        RenderWorld world = RenderWorld.Of(Scene);
        int particles = 0;
        foreach (ParticleSystem system in world.ParticleSystems)
        {
            particles += system.ParticleCount;
        }

        var panel = new Rect(24f, 24f, 360f, 214f);
        overlay.FillRect(panel, new Color(0.05f, 0.08f, 0.12f, 0.72f));
        overlay.RectOutline(panel, new Color(0.55f, 0.75f, 0.95f, 0.9f), 2f);
        overlay.FillRect(new Rect(panel.X, panel.Y, panel.Width, 40f), new Color(0.12f, 0.25f, 0.42f, 0.9f));
        overlay.Text("ROTORWING · render test", new Rect(panel.X + 14f, panel.Y, panel.Width - 28f, 40f), 20f, Color.White, TextAnchor.MiddleLeft, bold: true);

        // The floor of 1e-4 s keeps the division finite and caps the reading at 10000 fps.
        string figures = string.Create(CultureInfo.InvariantCulture,
            $"Frame {Time.FrameCount}    {1f / MathF.Max(smoothedFrameTime, 1e-4f):0} fps\nMeshes {world.Renderers.Count}    Particles {particles}\nCameras {world.Cameras.Count}    Quality {Host.Quality.Current.Name}");
        overlay.Text(figures, new Rect(panel.X + 14f, panel.Y + 50f, panel.Width - 28f, 70f), 16f, new Color(0.86f, 0.92f, 1f));
        overlay.Text(
            "Terrain, lit meshes, fog, particles and a second camera in the corner. Text is wrapped inside the panel.",
            new Rect(panel.X + 14f, panel.Y + 122f, panel.Width - 28f, 54f), 14f, new Color(0.75f, 0.8f, 0.86f), TextAnchor.UpperLeft, wordWrap: true);

        // Maps the sine's -1..1 to 0..1, so the bar fills and empties about every 4.8 seconds (2π
        // / 1.3).
        float fill = 0.5f + 0.5f * MathF.Sin(Time.Time * 1.3f);
        var bar = new Rect(panel.X + 14f, panel.YMax - 26f, panel.Width - 28f, 12f);
        overlay.FillRect(bar, new Color(1f, 1f, 1f, 0.15f));
        overlay.FillRect(bar with { Width = bar.Width * fill }, new Color(0.35f, 0.85f, 0.45f, 0.95f));

        var centre = new Vector2(width / 2f, height / 2f);
        var reticle = new Color(0.4f, 1f, 0.5f, 0.85f);
        overlay.Line(centre + new Vector2(-22f, 0f), centre + new Vector2(-8f, 0f), 2f, reticle);
        overlay.Line(centre + new Vector2(8f, 0f), centre + new Vector2(22f, 0f), 2f, reticle);
        overlay.Line(centre + new Vector2(0f, -22f), centre + new Vector2(0f, -8f), 2f, reticle);
        overlay.Line(centre + new Vector2(0f, 8f), centre + new Vector2(0f, 22f), 2f, reticle);
        overlay.FillCircle(centre, 2.5f, reticle);

        Camera? main = world.MainCamera;
        if (Marked is not null && main is not null)
        {
            Vector3 screen = main.WorldToScreenPoint(Marked.Position);
            // A point behind the camera has no meaningful place on screen, so the marker needs a
            // positive Z, which is also the distance printed below the box.
            if (screen.Z > 0f)
            {
                // Screen points count from the bottom; the overlay counts from the top.
                var at = new Vector2(screen.X, height - screen.Y);
                var box = new Rect(at.X - 26f, at.Y - 26f, 52f, 52f);
                overlay.RectOutline(box, new Color(1f, 0.85f, 0.2f, 0.9f), 2f);
                overlay.Text(string.Create(CultureInfo.InvariantCulture, $"{screen.Z:0} m"), new Rect(box.X - 20f, box.YMax + 2f, box.Width + 40f, 18f), 13f, new Color(1f, 0.9f, 0.4f), TextAnchor.UpperCenter);
            }
        }

        // Repeats the chase camera's ViewportRect: its top edge is 0.72 + 0.25 = 0.97 from the
        // bottom, hence 0.03 from the top, and the caption sits 4 pixels below its 0.25 height.
        // Change both together.
        overlay.Text("Picture in picture: camera depth 1", new Rect(width * 0.74f, height * 0.03f + height * 0.25f + 4f, width * 0.24f, 18f), 13f, Color.White, TextAnchor.UpperCenter);
    }
}

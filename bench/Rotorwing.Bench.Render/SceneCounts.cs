/*
 * Holds a snapshot for the report: every call overwrites the previous one, so what remains is the
 * last counted frame of each drawer. RenderBench calls Take after frames of the game's renderer
 * and TakePlain after those of the plain drawer.
 */
using Rotorwing.Desktop.Rendering;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Rendering;

namespace Rotorwing.Bench.Render;

/// <summary>What the scene held and what the game's renderer drew of it, last seen.</summary>
internal sealed class SceneCounts
{
    public int Renderers { get; private set; }

    public int Particles { get; private set; }

    public int Cameras { get; private set; }

    public int DrawnMeshes { get; private set; }

    public int DrawCalls { get; private set; }

    public long DrawnTriangles { get; private set; }

    /// <summary>Triangles the plain drawer sent in its last frame.</summary>
    public long PlainTriangles { get; private set; }

    public int Samples { get; private set; } = 1;

    /// <summary>
    /// The renderer's figures describe its latest frame, so calling this after a frame of the other
    /// drawer would pair stale draw counts with a newer scene.
    /// </summary>
    public void Take(EngineHost host, SceneRenderer renderer)
    {
        RenderWorld world = RenderWorld.Of(host.ActiveScene);
        Renderers = world.Renderers.Count;
        Particles = world.ParticleSystems.Sum(p => p.ParticleCount);
        Cameras = world.Cameras.Count;
        DrawnMeshes = renderer.DrawnMeshes;
        DrawCalls = renderer.DrawCalls;
        DrawnTriangles = renderer.DrawnTriangles;
        Samples = renderer.Samples;
    }

    public void TakePlain(NaiveRaylibDrawer drawer) => PlainTriangles = drawer.DrawnTriangles;
}

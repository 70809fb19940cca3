using System.Numerics;
using System.Runtime.InteropServices;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Camera = Rotorwing.Engine.Rendering.Camera;
using EngineMaterial = Rotorwing.Engine.Rendering.Material;
using EngineMesh = Rotorwing.Engine.Rendering.Mesh;
using Mesh = Raylib_cs.Mesh;
using Rlgl = Raylib_cs.Rlgl;

namespace Rotorwing.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>Copies of one mesh part with one material from which they are drawn in a single instanced call.</summary>
    private const int InstancingThreshold = 3;

    private readonly Dictionary<(EngineMesh Mesh, int Part, EngineMaterial Material), DrawGroup> groups = [];
    /// <summary>
    /// Groups holding at least one copy for the current camera, each listed once.
    /// </summary>
    private readonly List<DrawGroup> queued = [];
    private readonly List<(EngineMesh Mesh, int Part, EngineMaterial Material)> idle = [];

    /// <summary>The opaque parts one camera sees, grouped by mesh part and material, drawn nearest group first.</summary>
    private void DrawOpaque(RenderWorld world, Camera camera, float aspect, float viewHeight)
    {
        var frustum = new ViewFrustum(camera, aspect, MathF.Min(camera.FarClipPlane, quality.DrawDistance));
        transparent.Clear();
        queued.Clear();
        PickTerrainLevels(world, camera, viewHeight);
        foreach (MeshRenderer renderer in world.Renderers)
        {
            if (renderer.Mesh is null)
            {
                continue;
            }

            Matrix4x4 world4 = renderer.WorldMatrix;
            Bounds bounds = renderer.Mesh.Bounds.Transformed(world4);
            if (!frustum.Sees(bounds, out float distance))
            {
                continue;
            }

            EngineMesh mesh = renderer.TerrainPiece is { } piece ? TerrainMesh(piece, renderer, camera, world4)
                : renderer.DetailLevels.Length == 0 ? renderer.Mesh
                : renderer.MeshAt(DetailDistance(camera, viewHeight, bounds, world.Settings)) ?? renderer.Mesh;
            Matrix4x4 model = BackendSpace.Model(world4);
            int parts = mesh.SubMeshes.Count;
            for (int i = 0; i < parts; i++)
            {
                EngineMaterial material = renderer.MaterialFor(i);
                if (material.Transparent)
                {
                    transparent.Add((distance, renderer, mesh, i));
                    continue;
                }

                Queue(mesh, i, material, model, distance);
            }
        }

        queued.Sort(static (a, b) => a.Nearest.CompareTo(b.Nearest));
        foreach (DrawGroup group in queued)
        {
            Mesh part = meshes.Get(group.Mesh)[group.Part];
            ReadOnlySpan<Matrix4x4> models = CollectionsMarshal.AsSpan(group.Models);
            if (models.Length >= InstancingThreshold)
            {
                lit.DrawInstanced(part, group.Material, models);
                DrawCalls++;
                continue;
            }

            foreach (ref readonly Matrix4x4 model in models)
            {
                lit.Draw(part, group.Material, model);
                DrawCalls++;
            }
        }

        ForgetIdleGroups();
    }

    /// <summary>
    /// How far the box looks from the camera: from the eye to its nearest point, through the camera's lens onto
    /// its view, and through the fog at that point (the thinnest over the box).
    /// </summary>
    private static float DetailDistance(Camera camera, float viewHeight, in Bounds bounds, RenderSettings settings)
    {
        Vector3 eye = camera.Transform.Position;
        float distance = Vector3.Distance(eye, Vector3.Clamp(eye, bounds.Min, bounds.Max));
        float seen = camera.Orthographic ? distance : LevelOfDetail.ViewDistance(distance, camera.FieldOfView, viewHeight);
        return LevelOfDetail.ThroughFog(seen, settings.FogAmount(distance));
    }

    /// <summary>
    /// The level every terrain piece is drawn at for this camera, seen or not, so each piece can tell which of its
    /// neighbours differ before any is drawn.
    /// </summary>
    private void PickTerrainLevels(RenderWorld world, Camera camera, float viewHeight)
    {
        foreach (int[] levels in terrainLevels.Values)
        {
            Array.Fill(levels, -1);
        }

        foreach (MeshRenderer renderer in world.Renderers)
        {
            if (renderer.TerrainPiece is not { } piece || renderer.Mesh is null)
            {
                continue;
            }

            if (!terrainLevels.TryGetValue(piece.Grid, out int[]? levels))
            {
                levels = new int[piece.Grid.Columns * piece.Grid.Rows];
                Array.Fill(levels, -1);
                terrainLevels.Add(piece.Grid, levels);
            }

            Bounds bounds = renderer.Mesh.Bounds.Transformed(renderer.WorldMatrix);
            levels[piece.Row * piece.Grid.Columns + piece.Column] = piece.LevelAt(DetailDistance(camera, viewHeight, bounds, world.Settings));
        }
    }

    /// <summary>
    /// The piece's mesh at the level picked for it, with skirts only where a crack could open and, unless its
    /// material shows backs or the camera is orthographic, only those facing the eye.
    /// </summary>
    private EngineMesh TerrainMesh(TerrainPiece piece, MeshRenderer renderer, Camera camera, in Matrix4x4 world4)
    {
        int[] levels = terrainLevels[piece.Grid];
        int level = levels[piece.Row * piece.Grid.Columns + piece.Column];
        TerrainEdges skirts = piece.Grid.SkirtsAt(piece.Column, piece.Row, levels);
        if (!camera.Orthographic && !renderer.Material.DoubleSided && Matrix4x4.Invert(world4, out Matrix4x4 toLocal))
        {
            skirts &= TerrainGrid.FacedFrom(renderer.Mesh!.Bounds, Vector3.Transform(camera.Transform.Position, toLocal));
        }

        return piece.MeshFor(level, skirts);
    }

    private readonly Dictionary<TerrainGrid, int[]> terrainLevels = new(ReferenceEqualityComparer.Instance);

    private void Queue(EngineMesh mesh, int part, EngineMaterial material, in Matrix4x4 model, float distance)
    {
        if (!groups.TryGetValue((mesh, part, material), out DrawGroup? group))
        {
            group = new DrawGroup(mesh, part, material);
            groups.Add((mesh, part, material), group);
        }

        // An empty list means this is the group's first copy for this camera, so the previous
        // camera's distance is replaced and the group is queued once.
        if (group.Models.Count == 0)
        {
            group.Nearest = distance;
            queued.Add(group);
        }

        group.Models.Add(model);
        group.Nearest = MathF.Min(group.Nearest, distance);
        group.Seen = true;
    }

    /// <summary>Empties the groups for the next camera and drops those no camera has drawn for a while.</summary>
    private void ForgetIdleGroups()
    {
        foreach (DrawGroup group in queued)
        {
            group.Models.Clear();
        }

        // Counts calls, one per camera drawn, not frames: with two cameras a sweep comes every 60
        // frames.
        if (++framesSinceSweep < 120)
        {
            return;
        }

        framesSinceSweep = 0;
        idle.Clear();
        foreach (KeyValuePair<(EngineMesh, int, EngineMaterial), DrawGroup> entry in groups)
        {
            // Not queued since the last sweep. A group used just before a sweep survives it and
            // goes at the next one if still unused.
            if (!entry.Value.Seen)
            {
                idle.Add(entry.Key);
            }

            entry.Value.Seen = false;
        }

        foreach ((EngineMesh, int, EngineMaterial) key in idle)
        {
            groups.Remove(key);
        }
    }

    private int framesSinceSweep;

    /// <summary>Transparent parts far to near, blended over what is drawn, without writing depth.</summary>
    private void DrawTransparent()
    {
        if (transparent.Count == 0)
        {
            return;
        }

        // Descending order: distances 5, 20 and 12 are drawn as 20, 12, 5, so nearer surfaces
        // blend over farther ones.
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        // Depth is still tested against the opaque surfaces, but transparent parts do not hide one
        // another. Writing is switched back on below for whatever is drawn next.
        Rlgl.DisableDepthMask();
        foreach ((float _, MeshRenderer renderer, EngineMesh mesh, int part) in transparent)
        {
            lit.Draw(meshes.Get(mesh)[part], renderer.MaterialFor(part), BackendSpace.Model(renderer.WorldMatrix));
            DrawCalls++;
        }

        Rlgl.EnableDepthMask();
    }

    private sealed class DrawGroup(EngineMesh mesh, int part, EngineMaterial material)
    {
        public EngineMesh Mesh { get; } = mesh;

        public int Part { get; } = part;

        public EngineMaterial Material { get; } = material;

        public List<Matrix4x4> Models { get; } = [];

        /// <summary>
        /// Smallest distance among the copies queued for the current camera; the sort key for the
        /// opaque pass.
        /// </summary>
        public float Nearest { get; set; }

        public bool Seen { get; set; }
    }
}

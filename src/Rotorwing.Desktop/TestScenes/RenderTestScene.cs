/*
 * Fills a scene for checking the renderer by eye or under load. Build makes one height grid first,
 * cuts the terrain meshes from it and samples it again to stand the houses, trees, tanks, turret
 * and fire on the ground. The helicopter is built before the cameras and overlay because the chase
 * camera and the marker both follow its transform. Meshes are built once and shared between the
 * objects that repeat them. The size argument changes only the fire's particle count and whether
 * the benchmark load is added at the end.
 */
using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Samples;

namespace Rotorwing.Desktop.TestScenes;

/// <summary>How much the render test scene holds.</summary>
internal sealed record RenderTestSize(int ExtraMeshes, int ParticleBudget);

/// <summary>
/// The render test: hills around a valley with buildings, trees, fuel tanks, a circling helicopter, a turret
/// with a recoil animation, smoke and fire, a picture-in-picture camera and an overlay panel.
/// </summary>
internal static partial class RenderTestScene
{
    /// <summary>
    /// Zeros select the defaults in Build: no extra load, and a fire of 400 particles.
    /// </summary>
    public static readonly RenderTestSize Standard = new(0, 0);

    /// <summary>500 lit meshes and 1,000 live particles for the benchmark.</summary>
    public static readonly RenderTestSize Benchmark = new(500, 1000);

    private const float CellSize = 6f;
    /// <summary>
    /// Height samples along a side, one more than the cells: 128 cells of 6 make a square 768
    /// across, from -384 to 384 about the centre.
    /// </summary>
    private const int TerrainSize = 129;

    public static void Build(Scene scene, RenderTestSize size)
    {
        RenderSettings settings = RenderWorld.Of(scene).Settings;
        settings.FogStart = 180f;
        settings.FogEnd = 780f;

        float[,] heights = TerrainHeights.Generate(TerrainSize, CellSize, seed: 7);
        // Reads the same grid and cell size the terrain meshes are cut from; with a different grid
        // or cell size, objects would float or sink.
        float Ground(float x, float z) => MeshBuilder.SampleHeight(heights, CellSize, x, z);

        SceneObject sun = scene.Create("Sun");
        sun.Transform.Rotation = Rotation.Euler(42f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;

        SceneObject terrain = scene.Create("Terrain");
        foreach (TerrainPiece piece in TerrainPieces.Split(heights, CellSize, new TerrainColoring(), skirtDepth: 8f))
        {
            MeshRenderer ground = terrain.CreateChild(piece.Near.Name).AddComponent<MeshRenderer>();
            ground.Mesh = piece.Near;
            ground.DetailLevels = piece.Far;
            ground.TerrainPiece = piece;
        }

        var concrete = new Material("Concrete") { Color = new Color(0.72f, 0.70f, 0.66f) };
        var roof = new Material("Roof") { Color = new Color(0.55f, 0.22f, 0.18f) };
        var glass = new Material("Glass") { Color = new Color(0.55f, 0.75f, 0.95f, 0.45f), Transparent = true };
        var lamp = new Material("Lamp") { Color = new Color(1f, 0.85f, 0.4f), Unlit = true };

        Mesh house = House();
        // x runs from -60 to 60 while z alternates between 40 and 54, so the farthest house is
        // about 81 from the centre, inside the radius of 90 where TerrainHeights adds no hills.
        for (int i = 0; i < 6; i++)
        {
            float x = -60f + i * 24f, z = 40f + (i % 2) * 14f;
            SceneObject b = scene.Create($"House{i}");
            b.Transform.Position = new Vector3(x, Ground(x, z), z);
            b.Transform.Rotation = Rotation.Euler(0f, i * 17f, 0f);
            // The order matches the sub-meshes of House: walls first, then roof.
            b.AddComponent<MeshRenderer>().Materials = [concrete, roof];
        }

        // Picks objects by name prefix, so anything else named House... in the scene by now would
        // get this mesh too, and must have a MeshRenderer. ToArray fixes the list before the loop
        // works on it.
        foreach (SceneObject b in scene.AllObjects.Where(o => o.Name.StartsWith("House", StringComparison.Ordinal)).ToArray())
        {
            b.GetComponent<MeshRenderer>()!.Mesh = house;
        }

        Mesh tree = Tree();
        // The fixed seed repeats the same wood on each build. Each tree draws x, z and then scale,
        // so an added or reordered draw moves the trees after it.
        var random = new Random(3);
        for (int i = 0; i < 40; i++)
        {
            float x = random.NextSingle() * 260f - 130f, z = random.NextSingle() * 160f + 70f;
            SceneObject t = scene.Create($"Tree{i}");
            float s = 0.7f + random.NextSingle() * 0.8f;
            t.Transform.Position = new Vector3(x, Ground(x, z), z);
            t.Transform.LocalScale = new Vector3(s);
            t.AddComponent<MeshRenderer>().Mesh = tree;
        }

        var tankColor = new Color(0.85f, 0.87f, 0.9f);
        Mesh tankMesh = MeshBuilder.Sphere(5f, 32, 20, tankColor);
        // Replacing the circle with 16 sides cuts in by 5 * (1 - cos(pi / 16)), about 0.096, and
        // RoundLevel turns that error into the switching distance. The three tanks share the
        // array.
        DetailLevel[] tankLevels = [RoundLevel(5f, MeshBuilder.Sphere(5f, 16, 10, tankColor), 16)];
        for (int i = 0; i < 3; i++)
        {
            float x = 40f + i * 13f, z = -5f;
            SceneObject tank = scene.Create($"FuelTank{i}");
            // Raised by the radius, so the sphere touches the ground instead of being half buried.
            tank.Transform.Position = new Vector3(x, Ground(x, z) + 5f, z);
            var tankRenderer = tank.AddComponent<MeshRenderer>();
            tankRenderer.Mesh = tankMesh;
            tankRenderer.DetailLevels = tankLevels;
        }

        SceneObject dome = scene.Create("GlassDome");
        // Not raised by its radius, unlike the tanks, so only the upper half shows as a dome.
        dome.Transform.Position = new Vector3(-30f, Ground(-30f, -10f), -10f);
        var domeRenderer = dome.AddComponent<MeshRenderer>();
        domeRenderer.Mesh = MeshBuilder.Sphere(7f, 32, 16);
        domeRenderer.DetailLevels = [RoundLevel(7f, MeshBuilder.Sphere(7f, 16, 8), 16)];
        domeRenderer.Material = glass;

        SceneObject beacon = scene.Create("Beacon");
        beacon.Transform.Position = new Vector3(-30f, Ground(-30f, -10f) + 9f, -10f);
        var beaconRenderer = beacon.AddComponent<MeshRenderer>();
        beaconRenderer.Mesh = MeshBuilder.Capsule(0.8f, 3f);
        beaconRenderer.Material = lamp;

        SceneObject helicopter = BuildHelicopter(scene);
        BuildTurret(scene, new Vector3(10f, Ground(10f, -20f), -20f));
        // The benchmark's budget of 1,000 gives the fire 500.
        BuildFire(scene, new Vector3(58f, Ground(58f, 20f), 20f), size.ParticleBudget > 0 ? size.ParticleBudget / 2 : 400);

        SceneObject cameraObject = scene.Create("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(-20f, 32f, -95f);
        // Needs the position set above, since the direction is the target point minus it: (30,
        // -20, 115).
        cameraObject.Transform.Rotation = Rotation.LookRotation(new Vector3(10f, 12f, 20f) - cameraObject.Transform.Position);
        Camera main = cameraObject.AddComponent<Camera>();
        main.FieldOfView = 60f;
        main.FarClipPlane = 1500f;
        cameraObject.AddComponent<AudioListener>();

        SceneObject chase = scene.Create("Chase Camera");
        chase.Transform.Position = new Vector3(0f, 60f, 10f);
        Camera pip = chase.AddComponent<Camera>();
        // Fractions of the screen: the view ends at 0.98 across and 0.97 up, leaving a thin margin
        // at the upper right.
        pip.ViewportRect = new Rect(0.74f, 0.72f, 0.24f, 0.25f);
        pip.Depth = 1f;
        pip.FieldOfView = 35f;
        // The camera stays where it is and only turns, in LateUpdate, after objects have moved in
        // Update.
        chase.AddComponent<LookAtTarget>().Target = helicopter.Transform;

        SceneObject hud = scene.Create("Overlay");
        hud.AddComponent<RenderTestOverlay>().Marked = helicopter.Transform;
        hud.AddComponent<RenderTestGuiPanel>();

        // The retained user interface, shrunk into the lower right corner below the picture in picture.
        UiSample sample = UiSampleBuilder.Build(scene);
        // Both anchors and the pivot sit at the lower right corner, so the panel keeps its own
        // size, and the scaling below shrinks it towards that corner without changing the 16-unit
        // inset.
        sample.Panel.AnchorMin = new Vector2(1f, 0f);
        sample.Panel.AnchorMax = new Vector2(1f, 0f);
        sample.Panel.Pivot = new Vector2(1f, 0f);
        sample.Panel.AnchoredPosition = new Vector2(-16f, 16f);
        sample.Panel.Transform.LocalScale = new Vector3(0.72f, 0.72f, 1f);

        // Only the mesh count opens this branch; a particle budget alone changes just the fire.
        if (size.ExtraMeshes > 0)
        {
            AddBenchmarkLoad(scene, size, Ground);
        }
    }

    /// <summary>
    /// A coarser mesh of a round shape with <paramref name="sides"/> sides, taking over where the corners those
    /// sides cut look no bigger than the terrain's own tolerance.
    /// </summary>
    private static DetailLevel RoundLevel(float radius, Mesh coarser, int sides) =>
        new(TerrainPieces.DistanceFor(radius * (1f - MathF.Cos(MathF.PI / sides))), coarser);

    /// <summary>
    /// The origin is at the foot, so a house can be placed at ground height: the walls span 0 to 7
    /// and the roof 7 to 11.
    /// </summary>
    private static Mesh House()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Box(new Vector3(10f, 7f, 8f)), MeshBuilder.Pose(new Vector3(0f, 3.5f, 0f), Quaternion.Identity, Vector3.One));
        // Parts added from here on take the renderer's second material.
        b.StartSubMesh();
        b.Add(MeshBuilder.Cone(7.5f, 4f, 4), MeshBuilder.Pose(new Vector3(0f, 9f, 0f), Rotation.Euler(0f, 45f, 0f), new Vector3(1f, 1f, 0.8f)));
        return b.ToMesh("House");
    }

    /// <summary>
    /// The trunk spans 0 to 3 and the cones 2.5 to 8.5 and 6 to 10, overlapping so that no gap
    /// shows. With the origin at the foot, scaling a tree keeps it on the ground. Colours come from
    /// the parts, so Build assigns no material.
    /// </summary>
    private static Mesh Tree()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Cylinder(0.35f, 3f, 8, new Color(0.42f, 0.28f, 0.16f)), MeshBuilder.Pose(new Vector3(0f, 1.5f, 0f), Quaternion.Identity, Vector3.One));
        b.Add(MeshBuilder.Cone(2.4f, 6f, 10, new Color(0.16f, 0.40f, 0.17f)), MeshBuilder.Pose(new Vector3(0f, 5.5f, 0f), Quaternion.Identity, Vector3.One));
        b.Add(MeshBuilder.Cone(1.8f, 4f, 10, new Color(0.20f, 0.47f, 0.20f)), MeshBuilder.Pose(new Vector3(0f, 8f, 0f), Quaternion.Identity, Vector3.One));
        return b.ToMesh("Tree");
    }
}

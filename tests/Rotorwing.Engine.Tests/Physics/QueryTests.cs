/*
 * Checks ray casts and sphere overlaps against terrain, boxes, balls and bodies with child
 * colliders. Scenes are built with PhysicsFixture and run for one frame before they are queried,
 * and expected distances follow from positions and sizes. The terrain ray test uses one seeded
 * grid of heights in two forms, as a height field and as the triangle mesh from MeshOf, and
 * expects the same surface from both. Samples, Cell and Half describe that grid and must be used
 * alike by the heights, the mesh and the ray origins.
 */
using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Tests.Physics;

public class QueryTests
{
    private const int Samples = 33;
    private const float Cell = 4f;
    /// <summary>
    /// 33 samples enclose 32 cells of 4 m, so the grid is 128 m wide and this is 64.
    /// </summary>
    private const float Half = (Samples - 1) * Cell / 2f;

    /// <summary>Rolling hills from a seeded generator, so every run sees the same terrain.</summary>
    private static float[,] Hills()
    {
        var random = new Random(7);
        var heights = new float[Samples, Samples];
        for (int x = 0; x < Samples; x++)
        {
            for (int z = 0; z < Samples; z++)
            {
                // Heights stay between -10 and 11. The random part keeps a cell's four corners out
                // of one plane, so it matters along which diagonal the cell is split.
                heights[x, z] = 10f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f) + (float)random.NextDouble();
            }
        }

        return heights;
    }

    /// <summary>
    /// Each row says whether to use the mesh, then gives x and z in metres from the grid's corner,
    /// between 0 and 128. A point outside that range would miss the terrain.
    /// </summary>
    public static TheoryData<bool, float, float> TerrainPoints => new()
    {
        { false, 10.3f, 20.7f },
        { false, 63.1f, 5.5f },
        { false, 100.9f, 99.2f },
        { true, 10.3f, 20.7f },
        { true, 77.7f, 41.2f },
        { true, 1.2f, 127.4f },
        // Exactly on a grid point, along a grid line and across a cell's diagonal, where two triangles meet.
        { false, Cell * 10f, Cell * 20f },
        { false, Cell * 10f, Cell * 20.5f },
        { false, Cell * 10.5f, Cell * 20.5f },
        { true, Cell * 12f, Cell * 7f },
        { true, Cell * 12.5f, Cell * 7.5f },
    };

    [Theory]
    [MemberData(nameof(TerrainPoints))]
    public void RayCast_StraightDownOverTerrain_ReportsHeightAboveTheSurface(bool asMesh, float x, float z)
    {
        float[,] heights = Hills();
        // Declared outside the callback, which assigns it, because the height field also supplies
        // the expected height further down.
        HeightFieldCollider? field = null;
        var f = PhysicsFixture.Build(scene =>
        {
            SceneObject terrain = scene.Create("Terrain");
            terrain.Transform.Position = new Vector3(-5f, 2f, 3f);
            field = terrain.AddComponent<HeightFieldCollider>();
            field.SetHeights(heights, Cell);
            if (asMesh)
            {
                // The same surface as a plain triangle mesh, beside the height field.
                SceneObject copy = scene.Create("MeshTerrain");
                copy.Transform.Position = new Vector3(-5f, 2f, 3f);
                (Vector3[] v, int[] t) = MeshOf(heights);
                copy.AddComponent<MeshCollider>().SetMesh(v, t);
                // Both surfaces coincide, so the field must be switched off for the ray to hit the
                // mesh. It is still used for SampleHeight.
                field.Enabled = false;
            }
        });
        f.Run();
        // The points count from the grid's corner; the terrain is centred on its object.
        float surface = 2f + field!.SampleHeight(x - Half, z - Half);
        // Local position plus the object's offset: x = 10.3 becomes -53.7 locally and -58.7 in the
        // world. A start at 150 m is well above the highest possible ground, 13 m.
        var origin = new Vector3(-5f + x - Half, 150f, 3f + z - Half);

        Assert.True(f.World.RayCast(origin, -Vector3.UnitY, float.PositiveInfinity, out RayHit hit));

        Assert.Equal(150f - surface, hit.Distance, 2);
        Assert.Equal(asMesh ? "MeshTerrain" : "Terrain", hit.Collider.Name);
        Assert.Null(hit.Body);
        Assert.True(hit.Normal.Y > 0.5f, $"normal {hit.Normal}");
        Assert.Equal(surface, hit.Point.Y, 2);
    }

    private static (Vector3[] Vertices, int[] Triangles) MeshOf(float[,] heights)
    {
        var vertices = new Vector3[Samples * Samples];
        for (int x = 0; x < Samples; x++)
        {
            for (int z = 0; z < Samples; z++)
            {
                // The index x * Samples + z must agree with the corner arithmetic below.
                // Subtracting Half centres the mesh as the height field is centred, so the two
                // overlap exactly.
                vertices[x * Samples + z] = new Vector3(x * Cell - Half, heights[x, z], z * Cell - Half);
            }
        }

        var triangles = new List<int>();
        for (int x = 0; x < Samples - 1; x++)
        {
            for (int z = 0; z < Samples - 1; z++)
            {
                // In the first cell the corners are 0, 1, 33 and 34. Both triangles share the
                // diagonal from b to c, and their order makes (b - a) × (c - a) point up.
                // Splitting along the other diagonal would change the heights inside the cell.
                int a = x * Samples + z, b = a + 1, c = a + Samples, d = c + 1;
                triangles.AddRange([a, b, c, d, c, b]);
            }
        }

        return (vertices, [.. triangles]);
    }

    /// <summary>
    /// The trigger's near face is at 2.5 m and the wall's at 9.5 m. With triggers ignored, a 5 m
    /// ray ends before the wall and an endless one reaches it; with triggers included, the zone is
    /// hit first.
    /// </summary>
    [Theory]
    [InlineData(5f, false, false)]
    [InlineData(float.PositiveInfinity, false, true)]
    [InlineData(20f, true, true)]
    public void RayCast_MaxDistanceAndTriggers_DecideWhatIsHit(float maxDistance, bool includeTriggers, bool expectHit)
    {
        var f = PhysicsFixture.Build(scene =>
        {
            PhysicsFixture.Box(scene, "Zone", new Vector3(0f, 0f, 3f), Vector3.One).GetComponent<BoxCollider>()!.IsTrigger = true;
            PhysicsFixture.Box(scene, "Wall", new Vector3(0f, 0f, 10f), Vector3.One);
        });
        f.Run();

        // The direction has length 2 on purpose: distances must still come back in metres, 9.5 for
        // the wall and not 4.75.
        bool found = f.World.RayCast(Vector3.Zero, new Vector3(0f, 0f, 2f), maxDistance, out RayHit hit, includeTriggers);

        Assert.Equal(expectHit, found);
        if (expectHit)
        {
            Assert.Equal(includeTriggers ? "Zone" : "Wall", hit.Collider.Name);
            Assert.Equal(includeTriggers ? 2.5f : 9.5f, hit.Distance, 3);
            Assert.Equal(new Vector3(0f, 0f, -1f), hit.Normal);
        }
    }

    [Fact]
    public void RayCast_FromInsideACollider_SeesOnlyWhatLiesBeyondIt()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            // The ray starts at the centre of this box, which must not be reported as a hit.
            PhysicsFixture.Box(scene, "Heli", Vector3.Zero, new Vector3(2f, 2f, 4f), mass: 1f).GetComponent<RigidBody>()!.UseGravity = false;
            PhysicsFixture.Box(scene, "Flak 2", new Vector3(0f, 0f, 30f), Vector3.One);
        });
        f.Run();

        Assert.True(f.World.RayCast(Vector3.Zero, Vector3.UnitZ, out RayHit hit));
        Assert.Equal("Flak 2", hit.HitObject.Name);
        RayHit[] all = f.World.RayCastAll(new Vector3(0f, 0f, -10f), Vector3.UnitZ);
        // The order counts here: hits come back nearest first. From z = -10 the Heli's near face
        // at z = -2 is 8 m away.
        Assert.Equal(["Heli", "Flak 2"], all.Select(h => h.Collider.Name));
        Assert.Equal(8f, all[0].Distance, 3);
    }

    [Fact]
    public void RayCast_HitsChildCollider_ReportsTheChildAndItsParentsBody()
    {
        var f = PhysicsFixture.Build(scene =>
        {
            SceneObject heli = scene.Create("Heli");
            RigidBody body = heli.AddComponent<RigidBody>();
            body.UseGravity = false;
            heli.AddComponent<BoxCollider>();
            SceneObject tail = heli.CreateChild("Tail");
            tail.Transform.LocalPosition = new Vector3(0f, 0f, -4f);
            tail.Tag = "tail";
            tail.AddComponent<SphereCollider>().Radius = 0.5f;
        });
        f.Run();

        Assert.True(f.World.RayCast(new Vector3(0f, 10f, -4f), -Vector3.UnitY, 20f, out RayHit hit));

        Assert.Equal("Tail", hit.Collider.Name);
        Assert.Equal("tail", hit.Collider.Tag);
        Assert.Same(f.Get("Heli").GetComponent<RigidBody>(), hit.Body);
        // For a collider that belongs to a body, HitObject is the body's object. For the static
        // "Flak 2" in the test above it is the collider's own.
        Assert.Equal("Heli", hit.HitObject.Name);
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(5.4f)]
    [InlineData(0.2f)]
    public void OverlapSphere_ReturnsExactlyTheCollidersThatReachIntoTheRadius(float radius)
    {
        var f = PhysicsFixture.Build(scene =>
        {
            for (int i = 1; i <= 8; i++)
            {
                // Balls of radius 0.5 at 1, 2 … 8 m along x, and boxes of 1 m along z (corners poke towards the centre).
                PhysicsFixture.Ball(scene, "Ball " + i, new Vector3(i, 0f, 0f), 0.5f);
                // The near faces of ball i and box i are both i - 0.5 m from the centre, so one
                // test on the radius decides for the pair.
                PhysicsFixture.Box(scene, "Box " + i, new Vector3(0f, 0f, -i), Vector3.One);
            }

            // The ground lies 50 m down, beyond all the radii, and must stay out of the results
            // despite its great width.
            PhysicsFixture.Ground(scene, top: -50f);
        });
        f.Run();

        Collider[] found = f.World.OverlapSphere(Vector3.Zero, radius);

        var expected = new List<string>();
        for (int i = 1; i <= 8; i++)
        {
            // Radius 4 takes in pairs 1 to 4 and radius 5.4 pairs 1 to 5, as the sixth begins at
            // 5.5. Radius 0.2 reaches nothing, so the result must be empty.
            if (i - 0.5f < radius)
            {
                expected.Add("Ball " + i);
                expected.Add("Box " + i);
            }
        }

        // Both sides are sorted because the order of the result is not part of the check, but a
        // duplicate would still fail it.
        Assert.Equal(expected.Order(), found.Select(c => c.Name).Order());
    }

    [Fact]
    public void OverlapSphere_OverTerrain_ReturnsTheTerrainOnce()
    {
        var f = PhysicsFixture.Build(scene => scene.Create("Terrain").AddComponent<HeightFieldCollider>().SetHeights(new float[20, 20], 1f));
        f.Run();

        // The sphere reaches across many cells of the flat 1 m grid, yet the terrain is one
        // collider and must be listed once.
        Assert.Equal(["Terrain"], f.World.OverlapSphere(new Vector3(4f, 0.5f, 4f), 3f).Select(c => c.Name));
        // Held 3.5 m up, the sphere of radius 3 ends half a metre above the surface.
        Assert.Empty(f.World.OverlapSphere(new Vector3(4f, 3.5f, 4f), 3f));
    }

    /// <summary>
    /// The first two radii miss or reach the face by 1 cm. At 30 m the box lies wholly inside the
    /// sphere, whose surface it does not touch, and must still be found.
    /// </summary>
    [Theory]
    [InlineData(4.49f, false)]
    [InlineData(4.51f, true)]
    [InlineData(30f, true)]
    public void OverlapSphere_AtTheEdgeOfAShape_FindsItOnlyOnceTheRadiusReachesIt(float radius, bool found)
    {
        // A 1 m box whose near face lies 4.5 m from the centre.
        var f = PhysicsFixture.Build(scene => PhysicsFixture.Box(scene, "Crate", new Vector3(5f, 0f, 0f), Vector3.One));
        f.Run();

        Assert.Equal(found, f.World.OverlapSphere(Vector3.Zero, radius).Any(c => c.Name == "Crate"));
    }
}


using System.Numerics;
using Rotorwing.Desktop.Rendering;
using Rotorwing.Engine.Rendering;
using GpuMesh = Raylib_cs.Mesh;

namespace Rotorwing.Desktop.Tests.Rendering;

public class MeshCacheTests
{
    private readonly List<int> uploaded = [];
    private readonly List<int> unloaded = [];
    private readonly MeshCache cache;

    public MeshCacheTests()
    {
        // Each fake GPU copy carries a serial number in its vertex count, so the test can tell which one went.
        cache = new MeshCache(
            (mesh, part) =>
            {
                uploaded.Add(uploaded.Count + 1);
                return new GpuMesh { VertexCount = uploaded.Count };
            },
            part => unloaded.Add(part.VertexCount));
    }

    [Fact]
    public void EndFrame_CopiesLongUndrawn_AreLetGoOnceAndTheDrawnOnesKept()
    {
        Mesh drawn = TwoParts(), left = TwoParts();
        GpuMesh[] drawnParts = cache.Get(drawn);
        GpuMesh[] leftParts = cache.Get(left);

        for (int frame = 0; frame < MeshCache.IdleFrames * 2; frame++)
        {
            Assert.Same(drawnParts, cache.Get(drawn));
            cache.EndFrame();
        }

        Assert.Equal(1, cache.Count);
        Assert.Equal([leftParts[0].VertexCount, leftParts[1].VertexCount], unloaded);

        // Seen again, the mesh let go is uploaded afresh.
        Assert.NotSame(leftParts, cache.Get(left));
        Assert.Equal(6, uploaded.Count);
    }

    [Fact]
    public void EndFrame_CopyUndrawnForLessThanTheIdleFrames_IsKept()
    {
        Mesh mesh = TwoParts();
        GpuMesh[] parts = cache.Get(mesh);
        for (int frame = 0; frame < MeshCache.IdleFrames; frame++)
        {
            cache.EndFrame();
        }

        Assert.Same(parts, cache.Get(mesh));
        Assert.Empty(unloaded);
    }

    [Fact]
    public void Get_ChangedMesh_UploadsAgainAndLetsTheOldCopyGo()
    {
        Mesh mesh = TwoParts();
        GpuMesh[] before = cache.Get(mesh);
        mesh.MarkChanged();

        GpuMesh[] after = cache.Get(mesh);

        Assert.NotSame(before, after);
        Assert.Equal([before[0].VertexCount, before[1].VertexCount], unloaded);
        cache.Dispose();
        Assert.Equal(4, unloaded.Count);
    }

    private static Mesh TwoParts()
    {
        var b = new MeshBuilder();
        b.Add(MeshBuilder.Box(Vector3.One), Matrix4x4.Identity);
        b.StartSubMesh();
        b.Add(MeshBuilder.Box(Vector3.One), Matrix4x4.CreateTranslation(2f, 0f, 0f));
        return b.ToMesh("TwoParts");
    }
}

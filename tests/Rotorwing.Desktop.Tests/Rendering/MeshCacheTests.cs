/*
 * Checks when MeshCache uploads, reuses and lets go of the GPU copies of a mesh, with no GPU
 * involved: the two delegates given to the cache write to the uploaded and unloaded lists instead.
 * A copy is tied to the life of its Mesh, so the sweep test needs a real garbage collection before
 * it calls Sweep. Copies also go when their mesh has changed or the cache is disposed.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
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
                // The argument is worked out before the add, so serials start at 1 and the new
                // count equals the serial just given: a first mesh of two parts gets 1 and 2.
                uploaded.Add(uploaded.Count + 1);
                return new GpuMesh { VertexCount = uploaded.Count };
            },
            part => unloaded.Add(part.VertexCount));
    }

    [Fact]
    public void Sweep_MeshNothingHoldsAnyMore_ItsCopyIsLetGoAndTheHeldOnesKept()
    {
        Mesh held = TwoParts();
        GpuMesh[] heldParts = cache.Get(held);
        int[] droppedSerials = UploadAndDropAMesh();

        // The collection must come before the sweep, which can let go just of meshes the collector
        // has already taken. Here serials 3 and 4 go while 1 and 2 stay.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        cache.Sweep();

        Assert.Equal(droppedSerials, unloaded);
        Assert.Equal(1, cache.Count);
        Assert.Same(heldParts, cache.Get(held));
        GC.KeepAlive(held);
    }

    [Fact]
    public void EndFrame_MeshStillHeldButLongUndrawn_KeepsItsCopy()
    {
        Mesh mesh = TwoParts();
        GpuMesh[] parts = cache.Get(mesh);
        for (int frame = 0; frame < MeshCache.SweepFrames * 30; frame++)
        {
            cache.EndFrame();
        }

        Assert.Same(parts, cache.Get(mesh));
        Assert.Empty(unloaded);
        Assert.Equal(2, uploaded.Count);
    }

    // Kept out of the test's own frame so no local of the test roots the dropped mesh when the collector runs.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int[] UploadAndDropAMesh()
    {
        GpuMesh[] parts = cache.Get(TwoParts());
        // Plain numbers are returned, so the caller gets nothing that could lead back to the mesh.
        return [parts[0].VertexCount, parts[1].VertexCount];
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
        // Dispose adds the current copy, serials 3 and 4, to the 1 and 2 already let go.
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

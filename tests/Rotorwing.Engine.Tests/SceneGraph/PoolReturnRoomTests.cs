using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.SceneGraph;

/// <summary>
/// A frame that ends more pooled copies than any frame before, as when a salvo's explosions all burn out together,
/// grows none of the scene's lists: the room for every copy's return is made when the copy is built.
/// </summary>
public class PoolReturnRoomTests
{
    private const int Burst = 40;

    private static Template Spark() => new("spark", root => root.CreateChild("glow"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryCopyEndingInOneFrame_AllocatesNothing(bool byTimer)
    {
        (long allocated, int waiting) = FreshRuns.Least(() => Burn(byTimer), r => r.Allocated);
        Assert.Equal(Burst, waiting);
        Assert.Equal(0, allocated);
    }

    /// <summary>The bytes of the frame in which all of a warmed pool's copies end at once, and the copies back in the pool after it.</summary>
    private static (long Allocated, int Waiting) Burn(bool byTimer)
    {
        var test = new TestHost();
        Template template = Spark();
        test.Scene.WarmPool(template, Burst);
        var sparks = new SceneObject[Burst];
        for (int i = 0; i < Burst; i++)
        {
            sparks[i] = test.Scene.SpawnPooled(template, new Vector3(i, 0f, 0f), Quaternion.Identity);
            if (byTimer)
            {
                test.Scene.Destroy(sparks[i], 0.5f);
            }
        }

        test.Frames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (byTimer)
        {
            test.Frames(30);
        }
        else
        {
            foreach (SceneObject spark in sparks)
            {
                test.Scene.Destroy(spark);
            }

            test.Frames(1);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (allocated, test.Scene.Pool(template).IdleCount);
    }
}

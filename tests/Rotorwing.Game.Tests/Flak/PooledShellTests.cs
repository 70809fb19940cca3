using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Tests.Support;
using TelvoFlakFramework;

namespace Rotorwing.Game.Tests.Flak;

/// <summary>
/// The cannons take their shells from the scene's pool. A shell taken again after a homing life that ended in a
/// burst must fly its next, plain life exactly as a new shell does: the same path, the same hit, the same end,
/// with none of its last life's fuse, lifetime or spent state reaching it.
/// </summary>
[Collection(SharedGameStateCollection.Name)]
public class PooledShellTests
{
    private sealed record Life(SceneObject Shell, List<Vector3> Path, int Hits, int Bursts, float EndedAt);

    [Fact]
    public void ReusedShell_FliesItsNextLifeExactlyAsANewOne()
    {
        Life fresh = SecondLife(pooled: false);
        Life reused = SecondLife(pooled: true);

        Assert.Equal(fresh.Path, reused.Path);
        Assert.Equal(1, fresh.Hits);
        Assert.Equal(fresh.Hits, reused.Hits);
        Assert.Equal(0, reused.Bursts);
        // A plain shell that hit a wall flies on until its own 14 s are up, not the 14 s of its last life.
        Assert.True(fresh.EndedAt > 14.1f, $"fresh shell ended at {fresh.EndedAt}");
        Assert.Equal(fresh.EndedAt, reused.EndedAt, 3);
    }

    [Fact]
    public void ReusedShell_IsTheSameCopy_AndTheCannonsPoolHoldsItBetweenLives()
    {
        Life reused = SecondLife(pooled: true, out SceneObject firstShell, out TemplatePool? pool);

        Assert.Same(firstShell, reused.Shell);
        Assert.Equal(1, pool!.CopyCount);
        Assert.Equal(1, pool.IdleCount);
    }

    private static Life SecondLife(bool pooled) => SecondLife(pooled, out _, out _);

    private static Life SecondLife(bool pooled, out SceneObject firstShell, out TemplatePool? pool)
    {
        int hits = 0, bursts = 0;
        var hit = new Template("TestHit", _ => hits++);
        var burst = new Template("TestBurst", _ => bursts++);
        Transform? target = null;
        var f = new FlakFixture((fx, scene) =>
        {
            target = FlakFixture.Marker(scene, "player", new Vector3(70f, 0f, 0f), "Player").Transform;
            FlakFixture.Marker(scene, "Wall", new Vector3(0f, 0f, 10f)).AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);
        });
        SceneObject Spawn(Vector3 heading) => pooled
            ? f.Scene.SpawnPooled(f.Shell, Vector3.Zero, Rotation.LookRotation(heading))
            : f.Scene.Spawn(f.Shell, Vector3.Zero, Rotation.LookRotation(heading));

        // First life: a homing, timed shell that bursts near its target long before its fuse and its 14 s.
        SceneObject first = Spawn(Vector3.UnitX);
        BulletController homing = first.GetComponent<BulletController>()!;
        homing.explosionOnTimed = burst;
        homing.explosionOnHit = hit;
        homing.autoFindTarget = true;
        homing.targetToHit = target;
        homing.shootType = BulletController.ShootType.timed;
        homing.shootTypeTimedSeconds = 0.5f;
        homing.damageToApplyOnHit = 7f;
        first.GetComponent<RigidBody>()!.Velocity = new Vector3(30f, 0f, 0f);
        f.Frames(5);
        Assert.True(first.IsGone);
        Assert.Equal(1, bursts);
        bursts = 0;

        // Second life: a plain shell fired at the wall, which it hits and flies on from.
        SceneObject second = Spawn(Vector3.UnitZ);
        BulletController plain = second.GetComponent<BulletController>()!;
        plain.explosionOnTimed = burst;
        plain.explosionOnHit = hit;
        RigidBody body = second.GetComponent<RigidBody>()!;
        Assert.Equal(Vector3.Zero, body.Velocity);
        body.Velocity = new Vector3(0f, 0f, 20f);
        var path = new List<Vector3>();
        float endedAt = float.NaN;
        for (int frame = 0; frame < 800 && float.IsNaN(endedAt); frame++)
        {
            f.Frames(1);
            if (second.IsGone)
            {
                endedAt = f.Host.Time.Time;
            }
            else if (frame < 60)
            {
                path.Add(second.Transform.Position);
            }
        }

        firstShell = first;
        pool = pooled ? f.Scene.Pool(f.Shell) : null;
        return new Life(second, path, hits, bursts, endedAt);
    }
}

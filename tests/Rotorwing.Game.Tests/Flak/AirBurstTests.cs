/*
 * Checks an air burst: whom it reaches, how damage falls with distance, and when it removes
 * itself. Burst places the targets, sets off an explosion at the origin and runs one frame, after
 * which the recorders hold the damage they were sent. Since the burst is at the origin, a target's
 * position gives its distance directly.
 */
using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Tests.Support;
using TelvoFlakFramework;

namespace Rotorwing.Game.Tests.Flak;

[Collection(SharedGameStateCollection.Name)]
public class AirBurstTests
{
    /// <summary>
    /// Targets get a frame of their own first, so their colliders exist before the explosion does.
    /// The configure action runs before the burst's first frame, and its settings therefore apply
    /// to the damage dealt.
    /// </summary>
    private static FlakFixture Burst(Action<Scene> place, Action<ExplosionOnAir> configure)
    {
        var f = new FlakFixture((_, scene) => place(scene));
        f.Frames(1);
        SceneObject burst = FlakFixture.Marker(f.Scene, "burst", Vector3.Zero);
        configure(burst.AddComponent<ExplosionOnAir>());
        f.Frames(1);
        return f;
    }

    /// <summary>
    /// The recorder sits on the same object as the collider. The damage expected by the tests
    /// follows the distance to the object's origin, not to the sphere's surface.
    /// </summary>
    private static FlakDamageRecorder Ball(Scene scene, string name, Vector3 at, string tag)
    {
        SceneObject o = FlakFixture.Marker(scene, name, at, tag);
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        return o.AddComponent<FlakDamageRecorder>();
    }

    /// <summary>
    /// The values follow 20 * (1 - distance / 50): 25 m gives 10 and 47 m gives 1.2. At 48 m the
    /// formula would still give 0.8, but no message is sent at all.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(25f, 10f)]
    [InlineData(47f, 1.2f)]
    [InlineData(48f, null)]
    public void NormalMode_ColliderDistance_FullDamageAtTheCentreFallingOffToNothingPastFortySevenAndAHalf(float metres, float? damage)
    {
        FlakDamageRecorder? ball = null;
        Burst(scene => ball = Ball(scene, "tank", new Vector3(metres, 0f, 0f), "enemy"), _ => { });

        if (damage is null)
        {
            Assert.Empty(ball!.Received);
        }
        else
        {
            Assert.Equal(damage.Value, Assert.Single(ball!.Received), 3);
        }
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void NormalMode_Side_OnlyCollidersWithTheChosenTagAreReached(bool toPlayer, int playerMessages, int enemyMessages)
    {
        FlakDamageRecorder? player = null;
        FlakDamageRecorder? enemy = null;
        Burst(scene =>
        {
            // Both stand 10 m away on opposite sides, so only the tag can make the difference.
            player = Ball(scene, "heli", new Vector3(10f, 0f, 0f), "Player");
            enemy = Ball(scene, "tank", new Vector3(-10f, 0f, 0f), "enemy");
        }, b => b.explosionToPlayer = toPlayer);

        Assert.Equal(playerMessages, player!.Received.Count);
        Assert.Equal(enemyMessages, enemy!.Received.Count);
    }

    [Fact]
    public void CustomMode_ColliderOriginBeyondTheRadiusBoundsInside_GetsANegativeShareUpwards()
    {
        FlakDamageRecorder? owner = null;
        FlakDamageRecorder? other = null;
        FlakFixture f = Burst(scene =>
        {
            SceneObject site = FlakFixture.Marker(scene, "site", new Vector3(110f, 0f, 0f));
            // The recorder is on the parent while the collider is on the child, so the damage
            // arrives only if the message travels upwards.
            owner = site.AddComponent<FlakDamageRecorder>();
            SceneObject bunker = site.CreateChild("flakBunker");
            // 40 m wide: its near face is 90 m from the burst, its origin 110 m.
            bunker.AddComponent<BoxCollider>().Size = new Vector3(40f, 10f, 10f);
            other = Ball(scene, "tank", new Vector3(20f, 0f, 0f), "enemy");
        }, b => b.customControlled = true);

        // 10 × (1 − 110 ÷ 100)
        Assert.Equal(-1f, Assert.Single(owner!.Received), 3);
        // The tank is far nearer, at 20 m, and still gets nothing in this mode.
        Assert.Empty(other!.Received);
        Assert.Contains(f.Lines, l => l.Contains("flakBunker", StringComparison.Ordinal) && l.Contains("flak", StringComparison.Ordinal));
    }

    [Fact]
    public void Burst_BesideAFlakCannon_TakesNoLifeBecauseNothingAnswersTheLowerCaseMessage()
    {
        FlakControllerAsEnemy? cannon = null;
        GameDamageRecorder? target = null;
        Burst(scene =>
        {
            cannon = FlakFixture.Cannon(scene, new Vector3(5f, 0f, 0f), null, name: "flakCannon");
            cannon.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 4f);
            // At 5 m a tagged target is well within reach, where the falloff tested above would
            // give 18. The recorder used here stays empty because it does not answer the message
            // the burst sends.
            SceneObject tank = FlakFixture.Marker(scene, "flakTank", new Vector3(-5f, 0f, 0f), "enemy");
            tank.AddComponent<SphereCollider>().Radius = 1f;
            target = tank.AddComponent<GameDamageRecorder>();
        }, _ => { });

        Assert.Equal(100f, cannon!.Life);
        Assert.Empty(target!.Received);
    }

    [Fact]
    public void Autodestroy_AfterItsSeconds_TheBurstIsGone()
    {
        FlakFixture f = Burst(_ => { }, b => b.autodestroyInSeconds = 1f);
        // The reference is kept from before the removal, so that IsGone can still be read
        // afterwards.
        SceneObject burst = f.Scene.Find("burst")!;
        f.Seconds(0.9f);
        Assert.False(burst.IsGone);
        f.Seconds(0.2f);
        Assert.True(burst.IsGone);
    }
}

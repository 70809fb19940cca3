/*
 * Checks how damage reaches a helicopter in a match and a destructible target, and how the text
 * record carrying that damage is written and read. MatchHelicopter builds a range whose helicopter
 * has a damage control, with a KillCounter on a tagged controller to receive deaths. The tests
 * send damage by message name, as a list of damage, killer and killed for the helicopter or a
 * plain float for a target, then read the life left, the kills, the log and the live explosions.
 * Life changes and deaths show as soon as SendMessage returns; removal of a target is read after a
 * further frame.
 */
using System.Globalization;
using System.Numerics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Weapons;

/// <summary>A match controller stand-in that counts the kills handed to it.</summary>
public sealed class KillCounter : Behaviour, IPlayerDeathReceiver
{
    /// <summary>
    /// One entry per death call, so the count tells whether a death ran twice.
    /// </summary>
    public List<List<string>> Kills { get; } = [];

    public void gotPlayerDead(List<string> valData) => Kills.Add(valData);
}

public class DamageReceptionTests
{
    /// <summary>
    /// The controller needs its tag and the KillCounter before any damage is sent, because deaths
    /// are reported through gotPlayerDead. The explosion template is set here too, so that a death
    /// leaves a copy the tests can count.
    /// </summary>
    private static (WeaponsFixture Range, ZibHeliDamageControl Life, KillCounter Match) MatchHelicopter(float life)
    {
        var range = new WeaponsFixture();
        ZibHeliDamageControl control = range.Heli.AddComponent<ZibHeliDamageControl>();
        control.multiplayerLife = life;
        control.selfExplosion = range.Template(WeaponTemplates.RocketExplosion);
        SceneObject controller = range.Scene.Create("GameController");
        controller.Tag = "GameController";
        KillCounter match = controller.AddComponent<KillCounter>();
        range.Frames(1);
        return (range, control, match);
    }

    /// <summary>
    /// Death comes when the life left is below 1, not at zero: 21 - 20 leaves exactly 1 and the
    /// helicopter lives, while 1.4 - 0.5 leaves 0.9 and it dies.
    /// </summary>
    [Theory]
    [InlineData(100f, new[] { 20f, 20f, 20f, 20f }, false, 20f)]
    [InlineData(100f, new[] { 20f, 20f, 20f, 20f, 20f }, true, 0f)]
    [InlineData(21f, new[] { 20f }, false, 1f)]
    [InlineData(1.4f, new[] { 0.5f }, true, 0.9f)]
    [InlineData(100f, new[] { 20f }, false, 80f)]
    public void ApplyDamageMultiplayer_Hits_LowerLifeAndKillBelowOne(float life, float[] hits, bool dies, float lifeLeft)
    {
        (WeaponsFixture range, ZibHeliDamageControl control, KillCounter match) = MatchHelicopter(life);
        foreach (float hit in hits)
        {
            range.Heli.SendMessage("ApplyDamageMultiplayer", KillRecord.Create(hit, "shooter", range.Heli.Name));
            range.Frames(1);
        }

        // Compared to four decimals because 1.4f - 0.5f need not be exactly 0.9f.
        Assert.Equal(lifeLeft, control.multiplayerLife, 4);
        Assert.Equal(dies, match.Kills.Count == 1);
        // Death removes the damage control component and stops the engine, yet leaves the
        // helicopter object in the scene.
        Assert.Equal(dies, control.IsGone);
        Assert.Equal(dies, range.Heli.GetComponent<ZibHelicopterScript>()!.stopEngine);
        Assert.False(range.Heli.IsGone, "the helicopter itself stays for the match controller to remove");
    }

    /// <summary>
    /// No frame runs between the hits, so the second arrives while the first one's death is still
    /// being carried out.
    /// </summary>
    [Fact]
    public void ApplyDamageMultiplayer_TwoHitsInTheFrameOfDeath_RunTheDeathOnce()
    {
        (WeaponsFixture range, ZibHeliDamageControl control, KillCounter match) = MatchHelicopter(10f);
        range.Heli.SendMessage("ApplyDamageMultiplayer", KillRecord.Create(20f, "first", range.Heli.Name));
        range.Heli.SendMessage("ApplyDamageMultiplayer", KillRecord.Create(20f, "second", range.Heli.Name));

        Assert.Single(match.Kills);
        Assert.Equal("first", match.Kills[0][KillRecord.KillerIndex]);
        // 10 - 20 gives -10; a second hit that still counted would have left -30.
        Assert.Equal(-10f, control.multiplayerLife);
        Assert.Single(range.Copies(WeaponTemplates.RocketExplosion));
    }

    [Theory]
    [InlineData("lots")]
    [InlineData("")]
    [InlineData("NaN")]
    public void ApplyDamageMultiplayer_MalformedDamage_IsIgnoredWithOneLogLine(string text)
    {
        (WeaponsFixture range, ZibHeliDamageControl control, KillCounter match) = MatchHelicopter(100f);
        // Lines logged during set-up are skipped, so the single match below must come from this
        // message.
        int before = range.Lines.Count;
        range.Heli.SendMessage("ApplyDamageMultiplayer", new List<string> { text, "shooter", range.Heli.Name });

        Assert.Equal(100f, control.multiplayerLife);
        Assert.Empty(match.Kills);
        Assert.Single(range.Lines.Skip(before), l => l.Contains("is not a damage value", StringComparison.Ordinal));
    }

    [Fact]
    public void DamageText_UnderACommaCulture_StillTravelsWithAPoint()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        try
        {
            // The invariant culture is read-only, but its clone can be changed.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            CultureInfo.CurrentCulture = comma;
            // Proves that the comma culture is in force; otherwise the point found in the record
            // below would show nothing.
            Assert.Equal("2,5", 2.5f.ToString(CultureInfo.CurrentCulture));
            List<string> record = KillRecord.Create(2.5f, "a", "b");
            Assert.Equal("2.5", record[KillRecord.DamageIndex]);
            Assert.True(KillRecord.TryReadDamage(record, out float damage));
            Assert.Equal(2.5f, damage);
        }
        finally
        {
            // Restored even when an assertion throws, so the comma culture does not leak into code
            // that runs later.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData(5f, "5")]
    [InlineData(2.5f, "2.5")]
    [InlineData(20f, "20")]
    [InlineData(0.1f, "0.1")]
    public void KillRecord_Damage_IsWrittenInTheShortestForm(float damage, string text) =>
        Assert.Equal([text, "killer", "killed"], KillRecord.Create(damage, "killer", "killed"));

    /// <summary>
    /// The fixture holds the helicopter kinematic at 40 units up. Releasing the body and stopping
    /// the engine lets it come down, and the wait ends on the log line that reports the contact, so
    /// the life is read after the ground was really touched.
    /// </summary>
    [Fact]
    public void Contact_WithTheGround_TakesNoLife()
    {
        (WeaponsFixture range, ZibHeliDamageControl control, _) = MatchHelicopter(100f);
        range.Heli.GetComponent<Rotorwing.Engine.Physics.RigidBody>()!.IsKinematic = false;
        range.Heli.GetComponent<ZibHelicopterScript>()!.stopEngine = true;
        Assert.True(range.Host.RunUntil(() => range.Lines.Any(l => l.Contains("no damage taken", StringComparison.Ordinal)), 600, WeaponsFixture.FrameSeconds));
        Assert.Equal(100f, control.multiplayerLife);
    }

    /// <summary>
    /// The amount does not matter: even a hit of 0 destroys the target, since it keeps no life to
    /// lower.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(1000f)]
    public void DestructibleTarget_AnyDamage_DestroysItWithAnExplosion(float damage)
    {
        var range = new WeaponsFixture(withHelicopter: false);
        SceneObject target = range.Box("shed", new Vector3(0f, 2f, 30f), new Vector3(4f, 4f, 4f), "destructible");
        target.AddComponent<ZibDestructibleTargetController>().explosionOnDestroy = range.Template(WeaponTemplates.RocketExplosion);
        range.Frames(1);

        target.SendMessage("ApplyDamage", damage);
        range.Frames(1);

        Assert.True(target.IsGone);
        SceneObject explosion = Assert.Single(range.Copies(WeaponTemplates.RocketExplosion));
        Assert.Equal(target.Transform.Position, explosion.Transform.Position);
    }

    /// <summary>
    /// Both messages are sent before a frame runs, so the target must remember that it is already
    /// being destroyed; otherwise two explosions would be counted.
    /// </summary>
    [Fact]
    public void DestructibleTarget_TwoHitsInOneFrame_BlowItUpOnce()
    {
        var range = new WeaponsFixture(withHelicopter: false);
        SceneObject target = range.Box("shed", new Vector3(0f, 2f, 30f), new Vector3(4f, 4f, 4f), "destructible");
        target.AddComponent<ZibDestructibleTargetController>().explosionOnDestroy = range.Template(WeaponTemplates.RocketExplosion);
        range.Frames(1);

        // The pod's two rockets strike together: the second arrives before the first one's destruction is done.
        target.SendMessage("ApplyDamage", 5f);
        target.SendMessage("ApplyDamage", 5f);
        range.Frames(1);

        Assert.True(target.IsGone);
        Assert.Single(range.Copies(WeaponTemplates.RocketExplosion));
    }
}

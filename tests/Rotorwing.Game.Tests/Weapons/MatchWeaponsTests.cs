/*
 * Tests the guns, launcher and bomb rack when their actions travel as remote calls. InMatch adds a
 * StandInView to the helicopter before it starts, and View reads back the calls that view has
 * recorded. Some tests go in from the player's side, through messages and keys, and check what was
 * sent; others call the remote method directly, as if it had just arrived, and check what it
 * spawns. Tests that build a plain WeaponsFixture have no view, which shows what still works
 * outside a match. The last ones cover the gun sight.
 */
using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Weapons;

/// <summary>The weapons' remote calls, against a stand-in for the match's networked view, and their silence outside a match.</summary>
public class MatchWeaponsTests
{
    /// <summary>
    /// The view is added in beforeStart so it is already on the helicopter when the weapons start.
    /// Being in a match and flying in multiplayer are separate switches: mine sets whether this
    /// client owns the helicopter, while multiplayerFlight sets the flight script's own flag.
    /// </summary>
    private static WeaponsFixture InMatch(bool mine = true, bool multiplayerFlight = false) =>
        new(beforeStart: heli =>
        {
            StandInView view = heli.AddComponent<StandInView>();
            view.IsMine = mine;
            heli.GetComponent<ZibHelicopterScript>()!.isMultiplayer = multiplayerFlight;
        });

    private static StandInView View(WeaponsFixture range) => range.Heli.GetComponent<StandInView>()!;

    /// <summary>
    /// The launch's two passes part ways: one leaves as a remote call and the other spawns a rocket
    /// here. One recorded call and one local copy together account for the usual pair.
    /// </summary>
    [Fact]
    public void MatchLaunch_SendsRpcGunFire_AndSpawnsOnlyTheSecondPassHere()
    {
        WeaponsFixture range = InMatch(multiplayerFlight: true);
        range.Pod.MUI_Shoot();
        range.Seconds(0.42f);

        (string method, object[] arguments) = Assert.Single(View(range).Calls);
        Assert.Equal("RPCGunFire", method);
        // The first argument chooses the projectile: false for a rocket, true for a seeking
        // missile. The position and rotation of the launch follow it.
        Assert.Equal(false, arguments[0]);
        Vector3 pos = Assert.IsType<Vector3>(arguments[1]);
        Assert.Equal(range.Heli.Transform.Rotation, Assert.IsType<Quaternion>(arguments[2]));
        SceneObject local = Assert.Single(range.Copies(WeaponTemplates.Rocket));
        // The sent position and the local rocket have to agree, so both passes must use the same
        // launch point.
        Assert.True(Vector3.Distance(pos, local.Transform.Position) < 0.2f);
        // The local copy is for show: it explodes but deals no damage.
        Assert.True(local.GetComponent<MissileTrajectory>()!.hurtsNothing);
    }

    /// <summary>
    /// The name comes from the view's owner, not from the call's arguments, which carry none. The
    /// damage is raised to 20, where a rocket straight from its template deals 5.
    /// </summary>
    [Fact]
    public void RpcGunFire_Rocket_CarriesTheOwnersNameAndTheMatchDamage()
    {
        WeaponsFixture range = InMatch();
        View(range).OwnerName = "Bob";
        range.Pod.RPCGunFire(false, new Vector3(0f, 30f, 5f), Quaternion.Identity);

        MissileTrajectory rocket = Assert.Single(range.Copies(WeaponTemplates.Rocket)).GetComponent<MissileTrajectory>()!;
        Assert.Equal("Bob", rocket.ownerName);
        Assert.Equal(20f, rocket.damage);
        Assert.Contains(range.Lines, l => l.Contains("'Bob'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The same call picks a different target depending on ownership. With mine true the seeker
    /// goes for the object tagged "remote"; with mine false it goes for this client's own
    /// helicopter.
    /// </summary>
    [Theory]
    [InlineData(true, "remote")]
    [InlineData(false, "Player")]
    public void RpcGunFire_Seeker_OnTheShootersClientSeeksOthers_ElsewhereTheLocalPlayer(bool mine, string wantedTag)
    {
        WeaponsFixture range = InMatch(mine);
        SceneObject other = range.Box("otherHeli", new Vector3(0f, 40f, 200f), new Vector3(3f, 3f, 3f), "remote");
        range.Frames(1);
        range.Pod.RPCGunFire(true, new Vector3(0f, 30f, 5f), Quaternion.Identity);

        SceneObject seeker = Assert.Single(range.Copies(WeaponTemplates.SeekingMissile));
        Transform? target = seeker.GetComponent<ZibObjectiveFinder>()!.target;
        // The expected tag only selects which of the two transforms to compare with; the seeker is
        // checked by its target reference.
        Assert.Same(wantedTag == "remote" ? other.Transform : range.Heli.Transform, target);
        Assert.Equal("", seeker.GetComponent<ZibObjectiveFinder>()!.targetTag);
    }

    /// <summary>
    /// On the owner's client the search is for "remote" objects, and this scene has none, so the
    /// call ends without a missile.
    /// </summary>
    [Fact]
    public void RpcGunFire_SeekerWithNobodyToSeek_SpawnsNothing()
    {
        WeaponsFixture range = InMatch(mine: true);
        range.Pod.RPCGunFire(true, new Vector3(0f, 30f, 5f), Quaternion.Identity);
        Assert.Empty(range.Copies(WeaponTemplates.SeekingMissile));
    }

    /// <summary>
    /// Shots follow the DOWN message, not elapsed time. Twenty frames of holding give one call, and
    /// nine further UP and DOWN pairs bring the total to 1 + 9 = 10. No frames run between the
    /// pairs, so the shot is sent from the message handler itself.
    /// </summary>
    [Fact]
    public void GunButton_TenPresses_FireTenShots_AndHoldingFiresOne()
    {
        WeaponsFixture range = InMatch();
        range.Heli.SendMessage("gotMachineGunShootDOWN");
        range.Frames(20);
        Assert.Single(View(range).Calls);
        for (int i = 0; i < 9; i++)
        {
            range.Heli.SendMessage("gotMachineGunShootUP");
            range.Heli.SendMessage("gotMachineGunShootDOWN");
        }

        Assert.Equal(10, View(range).Calls.Count(c => c.Method == "OneShoot"));
    }

    [Fact]
    public void OneShoot_OnADestructible_LeavesAnImpactAndSmoke_AndSendsTheKillRecord()
    {
        WeaponsFixture range = InMatch();
        // Straight along the muzzle's line, 60 m out.
        Vector3 muzzle = range.Gun.gun_Emitter_Object!.Transform.Position;
        Vector3 ahead = muzzle + range.Gun.gun_Emitter_Object.Transform.Forward * 60f;
        // The recorder sits on the root while the tag and collider sit on the child. The record
        // must therefore travel up from the struck hull, and its victim name is the root's.
        SceneObject victim = range.Scene.Create("Carol");
        DamageRecorder life = victim.AddComponent<DamageRecorder>();
        SceneObject hull = victim.CreateChild("hull");
        hull.Tag = "destructible";
        hull.Transform.Position = ahead;
        hull.AddComponent<Rotorwing.Engine.Physics.BoxCollider>().Size = new Vector3(6f, 6f, 6f);
        // Lets the new collider enter the simulation before the shot is traced against it.
        range.Frames(2);

        range.Heli.SendMessage("gotMachineGunShootDOWN");

        // The record holds the damage as text, then the shooter's name, then the victim's.
        Assert.Equal(["5", range.Heli.Name, "Carol"], Assert.Single(life.Records));
        Assert.Single(range.Copies(WeaponTemplates.BulletImpact));
        // The smoke is placed at the struck object's own position, not at the point of impact. The
        // object itself survives, unlike one hit by a rocket.
        Assert.Equal(hull.Transform.Position, Assert.Single(range.Copies(WeaponTemplates.DestructionSmoke)).Transform.Position);
        Assert.False(hull.IsGone);
        Assert.True(range.Gun.gun_Emitter_Object.GetComponent<Rotorwing.Engine.Audio.AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void OneShoot_IntoEmptySky_SpawnsNothingButStillSoundsTheGun()
    {
        WeaponsFixture range = InMatch();
        // A negative x angle lifts the nose, so the shot's line climbs away from the ground and
        // meets nothing.
        range.Heli.Transform.Rotation = Rotorwing.Engine.Maths.Rotation.Euler(-30f, 0f, 0f);
        range.Frames(2);
        // Both flags are off, yet OneShoot still plays the sound. They gate the trigger on the
        // sender's side, not the remote method.
        range.Gun.canShoot = false;
        range.Gun.isMachineGunActive = false;

        range.Gun.OneShoot();

        Assert.Empty(range.Copies(WeaponTemplates.BulletImpact));
        Assert.True(range.Gun.gun_Emitter_Object!.GetComponent<Rotorwing.Engine.Audio.AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void OutsideAMatch_TheGunAndKeyX_DoNothing_ButTheBombButtonDrops()
    {
        var range = new WeaponsFixture();
        // The flying check needs some frames to grant the rack permission. Without them key X
        // would do nothing for a different reason than the one tested.
        range.Frames(5);
        Assert.True(range.Rack.canShoot, "the helicopter flies at 40 m");
        range.Heli.SendMessage("gotMachineGunShootDOWN");
        range.Tap(Key.X);
        range.Seconds(0.5f);
        Assert.Empty(range.Copies(WeaponTemplates.Bomb));
        Assert.Empty(range.Copies(WeaponTemplates.BulletImpact));
        Assert.Contains(range.Lines, l => l.Contains("Remote call OneShoot dropped", StringComparison.Ordinal));
        Assert.Contains(range.Lines, l => l.Contains("Remote call BombFire dropped", StringComparison.Ordinal));

        // The button's path does not depend on a remote call, so the bomb falls even with no view
        // to send through.
        range.Heli.SendMessage("MUI_Bomb");
        range.Seconds(0.42f);
        Assert.Single(range.Copies(WeaponTemplates.Bomb));
    }

    /// <summary>
    /// The second press lands inside the wait opened by the first and is ignored, so there is one
    /// call and one bomb. The 0.5 m tolerance allows for movement since the release.
    /// </summary>
    [Fact]
    public void KeyX_InAMatch_DropsOneBomb_EvenWhenPressedTwiceWithinTheWait()
    {
        WeaponsFixture range = InMatch();
        range.Frames(5);
        range.Tap(Key.X);
        range.Tap(Key.X);
        range.Seconds(0.5f);

        Assert.Single(View(range).Calls, c => c.Method == "BombFire");
        SceneObject bomb = Assert.Single(range.Copies(WeaponTemplates.Bomb));
        Assert.True(Vector3.Distance(range.Rack.bombLaunchPoint!.Transform.Position, bomb.Transform.Position) < 0.5f);
    }

    [Theory]
    [InlineData(0.3f, 0)]
    [InlineData(40f, 1)]
    public void BombButton_FollowsTheFlyingCheck(float height, int bombs)
    {
        // Subtracting the skid offset makes height the clearance under the skids instead of the
        // height of the helicopter's origin. At 0.3 m the rack stays locked; at 40 m it is
        // released.
        var range = new WeaponsFixture(heliHeight: height - Rotorwing.Game.Content.HelicopterModels.SkidBottom);
        range.Frames(3);
        Assert.Equal(bombs == 1, range.Rack.canShoot);
        range.Heli.SendMessage("MUI_Bomb");
        range.Seconds(0.5f);
        Assert.Equal(bombs, range.Copies(WeaponTemplates.Bomb).Count);
        Assert.True(range.Gun.canShoot, "the flying check only grants the gun permission");
    }

    /// <summary>
    /// The sight is 100 pixels wide and centred with whole-number division: (1001 - 100) / 2 gives
    /// 450, not 450.5, and (601 - 100) / 2 gives 250.
    /// </summary>
    [Fact]
    public void SightRect_OnA1001PixelScreen_StartsAt450()
    {
        Rotorwing.Engine.Maths.Rect rect = ZibHeliWeapons.SightRect(1001, 601);
        Assert.Equal(450f, rect.X);
        Assert.Equal(250f, rect.Y);
        Assert.Equal(100f, rect.Width);
    }

    /// <summary>
    /// The message toggles the aim, so a second one turns it off again. On a client that does not
    /// own the helicopter it stays off throughout. A frame must run after the message because the
    /// sight is looked for among the overlay's drawing commands.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void CameraAim_DrawsTheSightOnlyOnTheOwnersClient(bool mine, bool drawn)
    {
        WeaponsFixture range = InMatch(mine);
        range.Heli.SendMessage("MUI_changeCamera");
        range.Frames(1);

        Assert.Equal(drawn, range.Gun.AimEnabled);
        bool sightDrawn = range.Host.Overlay.Commands.Any(c => c.Kind == DrawCommandKind.Picture && c.Picture == range.Gun._aimTEX);
        Assert.Equal(drawn, sightDrawn);

        range.Heli.SendMessage("MUI_changeCamera");
        range.Frames(1);
        Assert.False(range.Gun.AimEnabled);
    }
}

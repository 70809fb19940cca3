/*
 * Assembles one flak cannon as a tree of scene objects: the root holds the emplacement, the turret
 * block sits on it, and the cradle with both barrels sits on the block. Turning the block
 * therefore carries the cradle round, and tilting the cradle lifts both barrels together. Build
 * makes the parts from the root down and fills the controller's per-barrel lists in one loop, then
 * hands over the moving parts, shell, sound and explosion. MuzzleFlash and Draw are its helpers
 * for the particles and the meshes.
 */
using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using Rotorwing.Game.Shell;
using TelvoFlakFramework;

namespace Rotorwing.Game.Scenes;

/// <summary>
/// Puts a twin flak cannon together: the sandbagged emplacement (solid, tagged "enemy"), the turret block that
/// swings, the cradle whose two barrels lift and recoil, a shell mouth beyond each muzzle with its flash, the
/// cannon's report, and the controller with one shot record per barrel.
/// </summary>
public static class FlakCannonBuilder
{
    /// <summary>Contact damage written in each barrel's shot record.</summary>
    public const float ShellDamage = 20f;

    /// <summary>
    /// Sign of the X offset for each barrel, left first; this order also sets the barrel's index in
    /// the controller's lists.
    /// </summary>
    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>
    /// Position and heading go through Position and Rotation, not their Local counterparts, even
    /// when a parent is given. The flak scene passes bearing + 180 as the heading, so a cannon at
    /// bearing 10 gets 190 and faces the pad.
    /// </summary>
    public static FlakControllerAsEnemy Build(Scene scene, string name, Vector3 position, float heading, SceneObject? parent = null)
    {
        SceneObject cannon = scene.Create(name, parent);
        cannon.Tag = GameTags.Enemy;
        cannon.Transform.Position = position;
        cannon.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
        Draw(cannon.CreateChild("emplacement"), FlakModels.Emplacement());
        // The centre is half the height (0.8 of 1.6), so the box stands on the ground instead of
        // sinking into it.
        BoxCollider pad = cannon.AddComponent<BoxCollider>();
        pad.Size = new Vector3(9.2f, 1.6f, 9.2f);
        pad.Center = new Vector3(0f, 0.8f, 0f);

        SceneObject block = cannon.CreateChild("turretBlock");
        block.Transform.LocalPosition = new Vector3(0f, FlakModels.BlockHeight, 0f);
        Draw(block, FlakModels.TurretBlock());
        BoxCollider body = block.AddComponent<BoxCollider>();
        body.Size = new Vector3(2.2f, 2f, 2.4f);
        body.Center = new Vector3(0f, 1f, -0.15f);

        SceneObject cradle = block.CreateChild("cannonsGroup");
        cradle.Transform.LocalPosition = new Vector3(0f, FlakModels.TrunnionHeight, 0f);
        Draw(cradle, FlakModels.Cradle());

        FlakControllerAsEnemy flak = cannon.AddComponent<FlakControllerAsEnemy>();
        foreach (float side in Sides)
        {
            string hand = side < 0f ? "Left" : "Right";
            SceneObject barrel = cradle.CreateChild("barrel" + hand);
            barrel.Transform.LocalPosition = new Vector3(side * FlakModels.BarrelOffset, 0.05f, 0f);
            Draw(barrel, FlakModels.Barrel());
            // The kick is 0.45 back along local Z, and it moves only this barrel because each has
            // its own Animator.
            Animator recoil = barrel.AddComponent<Animator>();
            recoil.Add(FlakControllerAsEnemy.ShootTrigger, new RecoilAnimation(barrel.Transform, new Vector3(0f, 0f, -0.45f), 0.3f));

            // Just clear of the muzzle, so a shell is born in free air and not inside its own cannon.
            SceneObject mouth = cradle.CreateChild("projecticleSpawn" + hand);
            // The mouth hangs on the cradle, not on the barrel, so it follows the lift but stays
            // put during recoil.
            mouth.Transform.LocalPosition = new Vector3(side * FlakModels.BarrelOffset, 0.05f, FlakModels.MuzzleZ + 0.5f);

            // Each pass adds one entry to every list, so one index means the same barrel in all of
            // them: 0 left, 1 right.
            flak.projecticleSpawnList.Add(mouth.Transform);
            flak.recoilAniList.Add(recoil);
            flak.fireParticle.Add(MuzzleFlash(mouth));
            flak.shootDataContainer.Add(new FlakControllerAsEnemy.ShootDataContainer { damageToApplyOnHit = ShellDamage });

            // Parented to the block, so it swings with the turret but does not tilt with the
            // barrels.
            SceneObject eject = block.CreateChild("shellEject" + hand);
            eject.Transform.LocalPosition = new Vector3(side * 1.1f, FlakModels.TrunnionHeight - 0.2f, -0.6f);
            flak.shellEjectPoints.Add(eject.Transform);
        }

        AudioSource report = cannon.AddComponent<AudioSource>();
        report.SpatialBlend = 1f;
        report.MinDistance = 40f;
        report.MaxDistance = 1500f;

        Rotorwing.Engine.Content.ResourceRegistry resources = scene.Host.Resources;
        flak.blockGroup = block.Transform;
        flak.cannonsGroup = cradle.Transform;
        flak.projectile = resources.Load<Template>(FlakTemplates.Shell);
        flak.shootSound = resources.Load<AudioClip>(FlakTemplates.CannonShotClip);
        flak.explosionOnDestroyed = resources.Load<Template>(WeaponTemplates.BigExplosion);
        return flak;
    }

    /// <summary>A muzzle flash: a quick cone of flame thrown forward from the mouth, played only when asked.</summary>
    private static ParticleSystem MuzzleFlash(SceneObject mouth)
    {
        ParticleSystem flash = mouth.CreateChild("muzzleFlash").AddComponent<ParticleSystem>();
        flash.PlayOnAwake = false;
        flash.Looping = false;
        flash.Duration = 0.1f;
        // No steady emission: the particles come only from the burst of 12 at time zero. At most
        // they fly about 14 × 0.14 ≈ 2 units before dying.
        flash.EmissionRate = 0f;
        flash.Bursts = [new ParticleBurst(0f, 12)];
        flash.MaxParticles = 12;
        flash.Shape = ParticleShape.Cone;
        flash.ConeAngle = 12f;
        flash.StartLifetimeMin = 0.06f;
        flash.StartLifetimeMax = 0.14f;
        flash.StartSpeedMin = 6f;
        flash.StartSpeedMax = 14f;
        flash.StartSizeMin = 0.4f;
        flash.StartSizeMax = 0.9f;
        flash.StartColor = new Color(1f, 0.85f, 0.45f, 1f);
        flash.EndColor = new Color(1f, 0.3f, 0.05f, 0f);
        flash.Blend = ParticleBlend.Additive;
        return flash;
    }

    private static void Draw(SceneObject o, Mesh mesh)
    {
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = GameMaterials.VertexColoured;
    }
}

/*
 * Spawns the shell's bursts and plays their sounds. The proximity burst, called from FixedUpdate,
 * marks the shell spent and destroys it; the fuse burst, invoked by name from Start, leaves spent
 * false, so a homing shell can still burst near its target.
 */
using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.SceneGraph;

namespace TelvoFlakFramework;

public partial class BulletController
{
    /// <summary>The burst next to the target: it goes against the player's side, and the shell is gone.</summary>
    public void autoExplode()
    {
        if (spent)
        {
            return;
        }

        spent = true;
        SceneObject? burst = SpawnBurst(explosionOnTimed);
        if (burst?.GetComponent<ExplosionOnAir>() is { } air)
        {
            // ExplosionOnAir.Start picks the tag it damages from this flag, and reuse resets it to
            // false, so it must be set before that Start runs.
            air.explosionToPlayer = true;
        }

        FlakResources.PlayTankExplosionUnlessSounding(Scene, Transform.Position);
        Scene.Destroy(SceneObject);
    }

    /// <summary>The fuse burst: the shell flies on after it.</summary>
    public void executeTimedExplosion()
    {
        PlayExplosionSound();
        Template? template = explodeLite ? Scene.Host.Resources.Load<Template>(FlakResources.LiteBurstTemplate) : explosionOnTimed;
        SpawnBurst(template);
    }

    private SceneObject? SpawnBurst(Template? template)
    {
        if (template is null)
        {
            return null;
        }

        SceneObject burst = Scene.SpawnPooled(template, Transform.Position, Quaternion.Identity);
        // At 3 s this comes before the 20 s default of ExplosionOnAir's own timer.
        Scene.Destroy(burst, BurstLifeSeconds);
        return burst;
    }

    private void PlayExplosionSound()
    {
        if (explosionSound is not null)
        {
            GetComponent<AudioSource>()?.PlayOneShot(explosionSound);
        }
    }
}

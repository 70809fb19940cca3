using System.Collections;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;

namespace TelvoFlakFramework;

public partial class FlakControllerAsEnemy
{
    /// <summary>
    /// The automatic fire: a volley when the target is in range, then the next call at a random pause. A call
    /// without a target ends the chain for good.
    /// </summary>
    private void _executeAutoShoot()
    {
        if (!target.Exists())
        {
            return;
        }

        if (distance < startShootAtMeter)
        {
            StartSequence(executeAutoShoot());
        }

        CancelInvoke(nameof(_executeAutoShoot));
        Invoke(nameof(_executeAutoShoot), Random.Range(MinMaxFlaksShootRateSeconds.X, MinMaxFlaksShootRateSeconds.Y));
    }

    private IEnumerator executeAutoShoot()
    {
        yield return StartSequence(setBulletsData());
        StartSequence(fire());
    }

    /// <summary>
    /// New shot settings for the coming volley, the same for every barrel: the aim height, the fuse (a timed
    /// volley nine times in ten) and the launch push.
    /// </summary>
    private IEnumerator setBulletsData()
    {
        cannonsYRotCalibrationFactor = Random.Range(6, 12);
        float fuse = Random.Range(1f, 4f);
        float speed = Random.Range(1000f, 5000f);
        int k = Random.Range(0, 10);
        for (int i = 0; i < shootDataContainer.Count; i++)
        {
            ShootDataContainer data = shootDataContainer[i];
            data.shootType = k > 0 ? BulletController.ShootType.timed : BulletController.ShootType.direct;
            data.bulletSpeed = speed;
            data.ifShootTimedExplodeAtSeconds = fuse;
            data.wantParabolicShoot = false;
            shootDataContainer[i] = data;
        }

        yield break;
    }

    /// <summary>One shell from every barrel mouth, then the pause before the button may fire again.</summary>
    private IEnumerator fire()
    {
        canShoot = false;
        if (animateCannons)
        {
            foreach (Animator recoil in recoilAniList)
            {
                recoil.SetTrigger(shootHash);
            }

            yield return Wait.Seconds(0.1f);
            foreach (ParticleSystem flash in fireParticle)
            {
                flash.Play();
            }
        }

        if (shootSound is not null)
        {
            GetComponent<AudioSource>()?.PlayOneShot(shootSound);
        }

        for (int i = 0; i < projecticleSpawnList.Count; i++)
        {
            Launch(projecticleSpawnList[i], shootDataContainer[i]);
        }

        yield return Wait.Seconds(shootRateSec);
        canShoot = true;
    }

    private void Launch(Transform mouth, ShootDataContainer data)
    {
        if (projectile is null)
        {
            return;
        }

        SceneObject shell = Scene.SpawnPooled(projectile, mouth.Position, mouth.Rotation);
        if (shell.GetComponent<BulletController>() is { } bullet)
        {
            bullet.shootType = data.shootType;
            bullet.isEnemyBullet = true;
            bullet.shootTypeTimedSeconds = data.ifShootTimedExplodeAtSeconds;
            bullet.damageToApplyOnHit = data.damageToApplyOnHit;
            if (autoFinderBullet)
            {
                bullet.autoFindTarget = true;
                bullet.targetToHit = target;
            }
        }

        if (shell.GetComponent<RigidBody>() is { } body)
        {
            body.UseGravity = data.wantParabolicShoot;
            body.AddForce(shell.Transform.Forward * data.bulletSpeed, ForceMode.Acceleration);
        }
    }
}

using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace Zib2DGame;

/// <summary>A tank's gun: on "_fire" it puts a shell out of the muzzle at this tank's own launch speed.</summary>
public class ZibTankShooting : Behaviour
{
    /// <summary>The shell; its scene object's name contains "Shell", which is how the helicopter knows a hit.</summary>
    public Template? m_Shell;

    /// <summary>The muzzle: where shells appear and, by its forward axis, where they go.</summary>
    public Transform? m_FireTransform;

    public AudioSource? m_ShootingAudio;
    public AudioClip? m_FireClip;

    private float m_CurrentLaunchForce = 100f;
    public float launchForceMin = 40f;
    public float launchForceMax = 80f;
    private ZibGameData? gameData;

    /// <summary>Launch speed of this tank's shells, metres per second; drawn once for the tank's life.</summary>
    public float CurrentLaunchForce => m_CurrentLaunchForce;

    protected override void Awake()
    {
        gameData = SideGameData.Load(Host, Name);
        if (gameData is not null)
        {
            launchForceMin = gameData.enemyShellShootForceMin;
            launchForceMax = gameData.enemyShellShootForceMax;
        }
    }

    protected override void Start() => m_CurrentLaunchForce = Random.Range(launchForceMin, launchForceMax);

    public void _fire() => Fire();

    private void Fire()
    {
        if (m_Shell is null || m_FireTransform is null)
        {
            return;
        }

        SceneObject shell = Scene.Spawn(m_Shell, m_FireTransform.Position, m_FireTransform.Rotation);
        if (shell.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = m_FireTransform.Forward * m_CurrentLaunchForce;
        }

        if (m_ShootingAudio is not null)
        {
            m_ShootingAudio.Clip = m_FireClip;
            m_ShootingAudio.Play();
        }
    }
}

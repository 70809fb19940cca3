using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;

namespace Zib2DGame;

/// <summary>
/// A tank shell: bursts on its first contact, leaving its burst effect behind, or is gone after its life when it
/// hits nothing. The damage is the helicopter's business.
/// </summary>
public class ZibShellExplosion : Behaviour, IContactHandler
{
    /// <summary>Carried by the shell and left in the world when it bursts.</summary>
    public ParticleSystem? m_ExplosionParticles;

    public AudioSource? m_ExplosionAudio;

    /// <summary>Seconds after which a shell that hit nothing is removed.</summary>
    public float m_MaxLifeTime = 2f;

    private bool burst;

    protected override void Start() => Scene.Destroy(SceneObject, m_MaxLifeTime);

    public void OnContactBegin(Contact contact)
    {
        if (burst)
        {
            return;
        }

        burst = true;
        if (m_ExplosionParticles is not null)
        {
            m_ExplosionParticles.Transform.SetParent(null);
            m_ExplosionParticles.Play();
            Scene.Destroy(m_ExplosionParticles.SceneObject, m_ExplosionParticles.Duration);
        }

        m_ExplosionAudio?.Play();
        Scene.Destroy(SceneObject);
    }
}

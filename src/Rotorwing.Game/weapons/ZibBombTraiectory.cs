using Rotorwing.Engine.Content;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

/// <summary>
/// The bomb: pushed along its own down axis every physics step, it explodes at every contact, wrecks a
/// destructible object it lands on, and is removed 2.5 s after its first contact.
/// </summary>
public class ZibBombTraiectory : Behaviour, IContactHandler
{
    /// <summary>Newtons along the bomb's own down axis, every physics step.</summary>
    public float forceForward = 100f;

    public Template? explosion;
    public Template? bigExplosion;
    public Template? smoke;
    public float damage = 5f;
    public string objectDestructibleTag = "destructible";

    /// <summary>Seconds from the first contact to the bomb's removal.</summary>
    public const float RemovalDelaySeconds = 2.5f;

    private RigidBody? body;
    private bool removalScheduled;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void FixedUpdate() => body?.AddForce(-Transform.Up * forceForward, ForceMode.Force);

    public void OnContactBegin(Contact contact)
    {
        Scene.SpawnEffect(explosion, Transform.Position);
        // A bare number under this name: no helicopter takes it, so bombs hurt only through the destructible rule.
        contact.OtherCollider.SceneObject.SendMessageUpwards("ApplyDamageMultiplayer", damage, SendOptions.DontRequireReceiver);
        SceneObject struck = contact.OtherObject;
        if (struck.Tag == objectDestructibleTag)
        {
            Scene.SpawnEffect(smoke, struck.Transform.Position);
            Scene.SpawnEffect(bigExplosion, struck.Transform.Position);
            Scene.Destroy(struck);
        }

        if (!removalScheduled)
        {
            removalScheduled = true;
            Scene.Destroy(SceneObject, RemovalDelaySeconds);
        }
    }
}

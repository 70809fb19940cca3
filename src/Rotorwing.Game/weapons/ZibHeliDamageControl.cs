using Rotorwing.Engine.Content;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using Rotorwing.Game.Shell;

namespace TelvoHeliproject;

/// <summary>
/// A match helicopter's life. Hits arrive as kill records; below 1 life the helicopter dies once: the match
/// controller gets the record, the engine stops and the explosion goes off. Knocks and landings only leave
/// lines in the log.
/// </summary>
public class ZibHeliDamageControl : Behaviour, IContactHandler
{
    /// <summary>Configured for tuning; knocks cost no life.</summary>
    public float collisionFactor = 1f;

    public Template? selfExplosion;
    public Template? explSound;
    private bool desroying;

    /// <summary>Life left; the name tag shows it.</summary>
    public float multiplayerLife = 100f;

    public Template? PlayerUiTemplate;

    // Removing the component takes effect only at the end of the frame; a second hit in the frame of the death
    // must find the helicopter already dead rather than kill it (and report the kill) again.
    private bool dead;

    public bool IsDead => dead;

    protected override void Start() => desroying = false;

    public void ApplyDamageMultiplayer(List<string> damData)
    {
        if (dead)
        {
            return;
        }

        if (!KillRecord.TryReadDamage(damData, out float damage))
        {
            Log.Write($"Damage to '{Name}' ignored: '{(damData is { Count: > 0 } ? damData[0] : "")}' is not a damage value");
            return;
        }

        multiplayerLife -= damage;
        if (multiplayerLife >= 1f)
        {
            return;
        }

        dead = true;
        if (Scene.FindWithTag(GameTags.GameController)?.GetComponent<IPlayerDeathReceiver>() is { } match)
        {
            match.gotPlayerDead(damData);
        }
        else
        {
            Log.Write($"'{Name}' died with no match controller to take the kill");
        }

        Scene.SpawnEffect(explSound, Transform.Position);
        if (GetComponent<ZibHelicopterScript>() is { } flight)
        {
            flight.stopEngine = true;
        }

        Scene.SpawnEffect(selfExplosion, Transform.Position);
        Scene.Destroy(this);
    }

    public void OnContactBegin(Contact contact)
    {
        string speed = contact.RelativeSpeed.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        if (GetComponent<ZibHelicopterScript>() is { isMultiplayer: true })
        {
            Log.Write($"Contact at {speed} m/s with '{contact.OtherCollider.Name}' by '{Name}'");
        }

        if (contact.OtherCollider.Tag != WeaponTemplates.MissileTag && !desroying)
        {
            Log.Write($"Contact at {speed} m/s, no damage taken");
        }
    }
}

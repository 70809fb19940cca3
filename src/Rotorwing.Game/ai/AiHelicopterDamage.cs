using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using TelvoHeliproject;

namespace Rotorwing.Game.Ai;

/// <summary>
/// How a computer-flown helicopter dies: like the other enemies, at the first hit of anything ("ApplyDamage"),
/// and also when it flies into something hard enough to wreck a helicopter. Either way it blows up, reports
/// "gotEnemyDie" to the mission controller and is gone. It dies once, however many hits arrive in its last frame.
/// </summary>
public sealed class AiHelicopterDamage : Behaviour, IContactHandler, IEnemyUnit
{
    /// <summary>Relative speed of a contact that wrecks it, m/s: the same as a player's helicopter.</summary>
    public float CrashSpeed = 12f;

    public Template? explosionOnDestroy;

    Template? IEnemyUnit.ExplosionOnDestroy => explosionOnDestroy;

    public bool Dead { get; private set; }

    /// <summary>True when it died by flying into something rather than by a hit.</summary>
    public bool Crashed { get; private set; }

    /// <summary>What it flew into, when it crashed.</summary>
    public string? CrashedInto { get; private set; }

    /// <summary>The pilot whose rocket killed it (its own, now and then), when the rocket carried a name.</summary>
    public string? KilledBy { get; private set; }

    public void ApplyDamage(float damage)
    {
        if (Dead)
        {
            return;
        }

        KilledBy = NearestRocketOwner();
        Die(damage);
    }

    public void OnContactBegin(Contact contact)
    {
        if (contact.OtherObject.CompareTag(WeaponTemplates.MissileTag))
        {
            // The rocket's own contact sends the damage, before or after this one; either way this is the rocket.
            if (contact.OtherObject.GetComponent<MissileTrajectory>() is { ownerName: { } owner } && (!Dead || !Crashed))
            {
                KilledBy = owner;
            }

            return;
        }

        if (Dead || contact.RelativeSpeed < CrashSpeed)
        {
            return;
        }

        Crashed = true;
        CrashedInto = contact.OtherObject.Name;
        Log.Write($"{Name} crashed at {contact.RelativeSpeed:0.0} m/s into '{contact.OtherObject.Name}'");
        Die(0f);
    }

    private void Die(float damage)
    {
        Dead = true;
        if (GetComponent<ZibHelicopterScript>() is { } flight)
        {
            flight.stopEngine = true;
        }

        EnemyDeath.Die(this, damage);
    }

    /// <summary>Until the rocket's own contact names it, the nearest rocket is the best guess.</summary>
    private string? NearestRocketOwner()
    {
        string? owner = null;
        float nearest = 10f;
        foreach (SceneObject rocket in Scene.FindAllWithTag(WeaponTemplates.MissileTag))
        {
            float distance = Vector3.Distance(rocket.Transform.Position, Transform.Position);
            if (distance < nearest && rocket.GetComponent<MissileTrajectory>() is { ownerName: { } name })
            {
                owner = name;
                nearest = distance;
            }
        }

        return owner;
    }
}

using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Zib2DGame;

namespace Rotorwing.Game.Content;

/// <summary>The side game's packaged resources: the tank shell with its burst, and the tank's and the shell's sounds.</summary>
public static class SideGameTemplates
{
    public const string TankShell = "TankShell";
    public const string TankShotClip = "tankShot";
    public const string ShellBurstClip = "shellBurst";

    /// <summary>Collision group of the side game's tanks and their shells: a tank never stops its own shell.</summary>
    public const int TankGroup = 7002;

    public const float ShellRadius = 0.3f;

    public static void Register(EngineHost host)
    {
        ResourceRegistry resources = host.Resources;
        resources.RegisterLazy(TankShotClip, SideGameSounds.TankShot);
        resources.RegisterLazy(ShellBurstClip, SideGameSounds.ShellBurst);
        resources.RegisterTemplate(TankShell, root =>
        {
            MeshRenderer renderer = root.AddComponent<MeshRenderer>();
            renderer.Mesh = SideGameModels.Shell();
            renderer.Material = GameMaterials.VertexColoured;
            RigidBody body = root.AddComponent<RigidBody>();
            body.Mass = 2f;
            body.UseGravity = true;
            body.ContinuousCollision = true;
            SphereCollider collider = root.AddComponent<SphereCollider>();
            collider.Radius = ShellRadius;
            collider.CollisionGroup = TankGroup;

            SceneObject burst = root.CreateChild("ShellBurst");
            ParticleSystem fire = WeaponEffects.Fireball(burst, 24, 0.6f, 1.4f, 7f);
            fire.PlayOnAwake = false;
            // The whole burst fits in this time, so the effect can go when it has passed.
            fire.Duration = 1.2f;
            AudioSource sound = fire.SceneObject.AddComponent<AudioSource>();
            sound.Clip = resources.Load<AudioClip>(ShellBurstClip);
            sound.SpatialBlend = 1f;
            sound.MinDistance = 20f;
            sound.Volume = 0.8f;

            ZibShellExplosion shell = root.AddComponent<ZibShellExplosion>();
            shell.m_ExplosionParticles = fire;
            shell.m_ExplosionAudio = sound;
        });
    }
}

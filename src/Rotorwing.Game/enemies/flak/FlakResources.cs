using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.SceneGraph;
using telvo.utility;

namespace TelvoFlakFramework;

/// <summary>The packaged resources the flak loads by name, and the one sound rule the cannon and its shells share.</summary>
public static class FlakResources
{
    /// <summary>The bang of a cannon's death and of a shell bursting next to its target.</summary>
    public const string TankExplosionClip = "TankExplosion";

    /// <summary>The lighter air burst a shell may use at its fuse.</summary>
    public const string LiteBurstTemplate = "ExplosionMobileDamageApply";

    /// <summary>
    /// Plays the packaged "TankExplosion" at a point, unless a one-shot sound is already playing in the scene, so a
    /// barrage does not stack dozens of bangs on one another.
    /// </summary>
    public static void PlayTankExplosionUnlessSounding(Scene scene, Vector3 at)
    {
        if (scene.Find(SoundRunTime.PlayingName) is not null)
        {
            return;
        }

        if (scene.Host.Resources.Load<AudioClip>(TankExplosionClip) is { } clip)
        {
            ZibCommonStaticData.executeRunTimeSound(scene, clip, at);
        }
    }
}

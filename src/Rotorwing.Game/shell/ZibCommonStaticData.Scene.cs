using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using TelvoFlakFramework;

namespace telvo.utility;

public partial class ZibCommonStaticData
{
    /// <summary>Height of the ray origin below the object in <see cref="getAltitude"/>, metres.</summary>
    private const float AltitudeProbeDrop = 10f;

    /// <summary>Spawns the run-time sound template at a point and gives it the clip; it ends itself after the clip.</summary>
    public static void executeRunTimeSound(Scene scene, AudioClip ac, Vector3 pos) => SpawnSound(scene, ac, pos);

    /// <summary>As the plain form; with <paramref name="loopForEver"/> the sound loops until something destroys it.</summary>
    public static void executeRunTimeSound(Scene scene, AudioClip ac, Vector3 pos, bool loopForEver)
    {
        SoundRunTime sound = SpawnSound(scene, ac, pos);
        if (loopForEver)
        {
            sound.loopForEver = true;
        }
    }

    private static SoundRunTime SpawnSound(Scene scene, AudioClip ac, Vector3 pos)
    {
        Template template = scene.Host.Resources.LoadRequired<Template>(SoundRunTime.TemplateName);
        SceneObject copy = scene.Spawn(template, pos, Quaternion.Identity);
        SoundRunTime sound = copy.GetComponent<SoundRunTime>()
            ?? throw new AssetException($"Template '{SoundRunTime.TemplateName}' has no {nameof(SoundRunTime)}.");
        sound._clip = ac;
        return sound;
    }

    /// <summary>True when a ray along the object's forward axis first hits something whose name contains "Flak".</summary>
    public static bool gotTargetRayCasted(Transform t)
    {
        if (!PhysicsWorld.Of(t.Scene).RayCast(t.Position, t.Forward, float.PositiveInfinity, out RayHit hit))
        {
            return false;
        }

        SceneObject hitObject = hit.Body?.SceneObject ?? hit.Collider.SceneObject;
        return hitObject.Name.Contains("Flak", StringComparison.Ordinal);
    }

    /// <summary>Height of the object above the surface below it, probing from 10 m beneath it; its world height when nothing is below.</summary>
    public static float getAltitude(Transform t)
    {
        Vector3 origin = t.Position - Vector3.UnitY * AltitudeProbeDrop;
        return PhysicsWorld.Of(t.Scene).RayCast(origin, -Vector3.UnitY, float.PositiveInfinity, out RayHit hit)
            ? hit.Distance + AltitudeProbeDrop
            : t.Position.Y;
    }
}

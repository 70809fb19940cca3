using System.Numerics;
using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

/// <summary>How the enemies pick the nearest object with a tag.</summary>
internal static class ClosestTagged
{
    /// <summary>
    /// The closest object with the tag to <paramref name="from"/>, going through them in the scene's own order; a
    /// later object at the same distance as the candidate takes its place.
    /// </summary>
    public static SceneObject? Find(Scene scene, string tag, Vector3 from)
    {
        SceneObject? closest = null;
        float closestDistance = float.MaxValue;
        foreach (SceneObject candidate in scene.FindAllWithTag(tag))
        {
            float distance = Vector3.Distance(candidate.Transform.Position, from);
            if (closest is null || distance <= closestDistance)
            {
                closest = candidate;
                closestDistance = distance;
            }
        }

        return closest;
    }
}
